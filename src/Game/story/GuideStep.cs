using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Corvane.Story;

/// <summary>
/// Takes part in the first-run guide: while guide step <see cref="StepID"/> is on (event NoviceGuide), the
/// object draws at <see cref="OrderSorting"/>, and so above the guide's overlay and takes the touches there;
/// any other step and RestoreNoviceGuide put it back at its own order, read when the component starts. Placed
/// in templates, or added at run time (then of type <see cref="GuideType.UI"/>, set with <see cref="InIt"/>).
/// An object without the holder of its type is left alone.
/// </summary>
/// <remarks>
/// A canvas nested in a panel draws as part of it unless it overrides the sorting, so a <see cref="GuideType.UI"/>
/// lift also turns the override on, and the restore returns it to what the template had: a resting canvas
/// stays in its panel's drawing order (under the overlay and the story dialog) instead of drawing above them.
/// </remarks>
public class GuideStep : Behaviour
{
    public GuideType guideType = GuideType.UI;

    /// <summary>The guide step during which the object is lifted.</summary>
    public int StepID;

    /// <summary>The drawing order while lifted.</summary>
    public int OrderSorting;

    /// <summary>The object's own drawing order, recorded when the component starts (0 without a holder).</summary>
    private int sortingOrder;

    private bool overridesSorting;

    /// <summary>The order the holder draws at now; null without a holder.</summary>
    public int? CurrentOrder => guideType switch
    {
        GuideType.UI => SceneObject.GetComponent<Canvas>() is { } canvas ? canvas.EffectiveSortingOrder : null,
        GuideType.Mesh => SceneObject.GetComponent<MeshRenderer>()?.SortingOrder,
        GuideType.Sprite => SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder,
        _ => null,
    };

    public void InIt(int stepID, int orderSorting)
    {
        StepID = stepID;
        OrderSorting = orderSorting;
    }

    protected override void Start()
    {
        switch (guideType)
        {
            case GuideType.UI when SceneObject.GetComponent<Canvas>() is { } canvas:
                sortingOrder = canvas.SortingOrder;
                overridesSorting = canvas.OverrideSorting;
                break;
            case GuideType.Mesh when SceneObject.GetComponent<MeshRenderer>() is { } mesh:
                sortingOrder = mesh.SortingOrder;
                break;
            case GuideType.Sprite when SceneObject.GetComponent<SpriteRenderer>() is { } sprite:
                sortingOrder = sprite.SortingOrder;
                break;
        }
        GameEntity.Event.Add<int>(EventId.NoviceGuide, NextStep);
        GameEntity.Event.Add(EventId.RestoreNoviceGuide, RestoreStep);
    }

    /// <summary>Puts the object back, then lifts it when <paramref name="step"/> is its own.</summary>
    public void NextStep(int step)
    {
        RestoreStep();
        if (step == StepID)
        {
            SetOrder(OrderSorting, lifted: true);
        }
    }

    public void RestoreStep() => SetOrder(sortingOrder, lifted: false);

    private void SetOrder(int order, bool lifted)
    {
        if (IsDestroyed)
        {
            return;
        }
        switch (guideType)
        {
            case GuideType.UI when SceneObject.GetComponent<Canvas>() is { } canvas:
                canvas.SortingOrder = order;
                canvas.OverrideSorting = lifted || overridesSorting;
                break;
            case GuideType.Mesh when SceneObject.GetComponent<MeshRenderer>() is { } mesh:
                mesh.SortingOrder = order;
                break;
            case GuideType.Sprite when SceneObject.GetComponent<SpriteRenderer>() is { } sprite:
                sprite.SortingOrder = order;
                break;
        }
    }
}

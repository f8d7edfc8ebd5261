using Corvane.Story;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Dressup;

namespace Velisparr.Game.Tests.Story;

/// <summary>
/// A first run with the shipped opening story: the story is read before the guide's lifted objects can be touched,
/// and it draws over them.
/// </summary>
public sealed class FirstRunLayersTests : MenuTest
{
    /// <summary>The menu tests' stand-in dialog is taken out of the overlay, so the shipped one shows.</summary>
    public FirstRunLayersTests() => File.Delete(Path.Combine(ContentRoot, "Resources/UIPrefab/UIDialogSystemPanel.prefab"));

    [Fact]
    public void The_opening_story_covers_the_pieces_the_guide_lifts_until_it_closes()
    {
        OpenMenu(until: () => MenuReady() && GameEntity.UI.Get<UIGuidePanel>() is { Hand.SceneObject.ActiveSelf: true });
        var dialog = GameEntity.UI.Get<UIDialogSystemPanel>()!;
        Assert.True(dialog.SceneObject.ActiveSelf, "the opening story is still up when the guide lifts the first slot");
        var slot = Piece(0).equipUI!.Transform;

        var hit = Host.Pointer.Raycast(ScreenCentre(slot)).SceneObject;

        Assert.Same(dialog.DialogBtn!.SceneObject, hit);
        var story = dialog.SceneObject.GetComponent<Canvas>()!;
        var lifted = Piece(0).equipUI!.SceneObject.GetComponent<Canvas>()!;
        Assert.True(story.EffectiveSortingOrder > lifted.EffectiveSortingOrder, $"the story draws at {story.EffectiveSortingOrder}, the lifted slot at {lifted.EffectiveSortingOrder}");
    }
}

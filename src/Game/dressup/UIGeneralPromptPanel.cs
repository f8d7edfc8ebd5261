using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Pooling;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Dressup;

/// <summary>
/// Short floating messages over everything. Each <see cref="ShowPrompt"/> takes its own pooled copy of the
/// <see cref="Prompt"/> template, which rises 100 units and fades out over 1 s, so several can float at once.
/// </summary>
public class UIGeneralPromptPanel : BaseUI
{
    /// <summary>How far a prompt rises, in units, and how long it takes.</summary>
    public const float RiseUnits = 100f;

    public const float RiseSeconds = 1f;

    /// <summary>One message: an image with a text among its children; set by the panel template.</summary>
    public Template Prompt = null!;

    private ObjectPool? pool;

    public void ShowPrompt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        pool ??= new ObjectPool(Prompt ?? throw new InvalidOperationException($"{nameof(UIGeneralPromptPanel)} has no {nameof(Prompt)} template"));
        var copy = pool.Get(Transform);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        var label = copy.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            label.Value = text;
        }
        var rise = copy.Transform.LocalMoveYTo(RiseUnits, RiseSeconds);
        if (copy.GetComponentInChildren<Image>(includeInactive: true) is not { } image)
        {
            rise.OnComplete(() => pool.Release(copy));
            return;
        }
        image.Color = image.Color with { A = 1f };
        image.FadeTo(0f, RiseSeconds).OnComplete(() => pool.Release(copy));
        if (label is not null)
        {
            label.Color = label.Color with { A = 1f };
            label.FadeTo(0f, RiseSeconds);
        }
    }
}

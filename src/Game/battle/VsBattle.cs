using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Battle;

/// <summary>
/// The timing-bar duel: a marker sweeps along <see cref="slider"/> over a randomly placed success window, and one
/// press on the duel object decides the finishing blow. The player's Await state shows the object; the duel hides
/// it again once decided. The sweep and the result's 0.5 s wait run on unscaled time; the 0.83 s lock of a
/// re-shown duel runs on scaled game time.
/// </summary>
public class VsBattle : Behaviour, IPointerDownHandler
{
    /// <summary>Draws after which a window still outside the scene's widths is brought to the nearest allowed width.</summary>
    private const int MaxDraws = 1000;

    public Slider slider = null!;

    /// <summary>Seconds for one sweep from 0 to 1.</summary>
    public float duration = 1f;

    public Player thisPlayer = null!;

    public Monster thisMonster = null!;

    /// <summary>Smallest width of the success window, in bar units.</summary>
    public float MinScope = 0.2f;

    /// <summary>Largest width of the success window, in bar units.</summary>
    public float MaxScope = 1f;

    /// <summary>The drawn success window; its anchors span the window inside its parent (the slider's track).</summary>
    public RectTransform safearea = null!;

    /// <summary>Whether a press is taken; false while the result is pending and in the first 0.83 s of a re-shown duel.</summary>
    public bool isPlaying = true;

    public Tween? sliderTween { get; private set; }

    /// <summary>Upper edge of the success window.</summary>
    public float successRange { get; private set; }

    /// <summary>Lower edge of the success window.</summary>
    public float failureRange { get; private set; }

    private bool warnedScopes;

    protected override void OnEnable()
    {
        if (sliderTween is not null)
        {
            Restart();
        }
        RandomValue();
        safearea.AnchorMin = new System.Numerics.Vector2(failureRange, 0);
        safearea.AnchorMax = new System.Numerics.Vector2(successRange, 1);
    }

    protected override void Start()
    {
        slider.Value = 0;
        Loop();
    }

    /// <summary>The player's tap: stops the marker and applies the result half a second later.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isPlaying)
        {
            return;
        }
        Pause();
        var success = EndValue();
        Tweens.DelayedCall(0.5f, () =>
        {
            if (success)
            {
                Log.Info("成功!");
                thisPlayer.ChangeFinalblowState();
                thisMonster.ChangeFinalblowState();
            }
            else
            {
                Log.Info("失败!");
                thisPlayer.ChangeAttackState();
            }
            SceneObject.SetActive(false);
        }).SetUpdate(true);
    }

    /// <summary>Whether the marker stands inside the window, edges included.</summary>
    public bool EndValue() => FightRules.LandsFinishingBlow(slider.Value, failureRange, successRange);

    /// <summary>
    /// Draws a window at least 0.2 wide that starts by 0.8 and ends by 1, again while its width is outside
    /// [<see cref="MinScope"/>, <see cref="MaxScope"/>]. Scopes that no draw can meet are clamped into
    /// reach (with one warning); widths that draws meet too rarely are reached by adjusting the last draw.
    /// </summary>
    public void RandomValue()
    {
        ClampScopes();
        var random = Random;
        for (var draw = 0; ; draw++)
        {
            failureRange = random.Range(0f, 0.8f);
            successRange = random.Range(failureRange + 0.2f, 1f);
            var width = successRange - failureRange;
            if (width >= MinScope && width <= MaxScope)
            {
                return;
            }
            if (draw == MaxDraws)
            {
                width = Math.Clamp(width, MinScope, MaxScope);
                failureRange = Math.Min(failureRange, 1f - width);
                successRange = failureRange + width;
                return;
            }
        }
    }

    private void ClampScopes()
    {
        var max = Math.Max(MaxScope, 0.2f);
        var min = Math.Min(MinScope, Math.Min(max, 1f));
        if (min == MinScope && max == MaxScope)
        {
            return;
        }
        if (!warnedScopes)
        {
            warnedScopes = true;
            Log.Warning(FormattableString.Invariant($"The duel's window widths {MinScope}..{MaxScope} leave no width a draw can reach; using {min}..{max}"));
        }
        MinScope = min;
        MaxScope = max;
    }

    private void Loop()
    {
        sliderTween = Tweens.To(() => slider.Value, v => slider.Value = v, 1f, duration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetAutoKill(false);
    }

    private void Restart()
    {
        Tweens.DelayedCall(0.83f, () => isPlaying = true);
        sliderTween!.Restart();
    }

    private void Pause()
    {
        isPlaying = false;
        sliderTween?.Pause();
    }
}

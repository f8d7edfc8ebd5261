/*
 * Records the frame in which textures are opened, loads the game scene, and compares those frames
 * with the one in which a panel is first found. The test runs once per panel name, and Shown turns
 * the name into a lookup that gives null until the UI has that panel.
 */
using Corvane.Dressup;
using Corvane.Scenes;
using Velisparr.Engine.Assets;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Scenes;

/// <summary>
/// The pictures of the panels shown on the way into the game are opened (so a window decodes them on a worker)
/// in a frame before the one that first shows them.
/// </summary>
public sealed class PanelPreloadTests : GameTest
{
    public static TheoryData<string> Panels() => new() { nameof(UILoadingPanel), nameof(UIPlayerModelInfoPanel) };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_on_the_way_into_the_game_has_its_pictures_opened_before_the_frame_that_shows_it(string panel)
    {
        HoldAdHubStart();
        var openedAt = new Dictionary<Texture, long>();
        // Subscribed before Boot so that openings during start-up count; a texture opened twice
        // keeps its later frame.
        Host.Textures.Opened += t => openedAt[t] = Host.Clock.FrameCount;
        Boot();
        Host.StepFrames(3);

        GameEntity.Scene.LoadScene(SceneType.ST_GAME, null);
        long? shownAt = null;
        // Looks before stepping, so a panel already there is dated with the current frame; after
        // 400 frames without one, the null check fails.
        for (var frame = 0; frame < 400 && shownAt is null; frame++)
        {
            if (Shown(panel) is not null)
            {
                shownAt = Host.Clock.FrameCount;
            }
            else
            {
                Host.StepFrames(1);
            }
        }

        var shown = Shown(panel);
        Assert.NotNull(shown);
        // Inactive images count too, those without a texture drop out, and a shared texture is
        // checked once.
        var pictures = shown.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite?.Texture).OfType<Texture>().Distinct().ToList();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, t => Assert.True(openedAt.TryGetValue(t, out var at) && at < shownAt, $"{t.Path} was opened in the frame that shows {panel}"));
    }

    private static Velisparr.Engine.Scene.Behaviour? Shown(string panel) => panel switch
    {
        nameof(UILoadingPanel) => GameEntity.UI.Get<UILoadingPanel>(),
        nameof(UIPlayerModelInfoPanel) => GameEntity.UI.Get<UIPlayerModelInfoPanel>(),
        _ => throw new ArgumentOutOfRangeException(nameof(panel)),
    };
}

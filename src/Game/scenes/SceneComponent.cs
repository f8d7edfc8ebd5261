using System.Collections;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Timing;

namespace Corvane.Scenes;

/// <summary>
/// Switches scenes behind the loading panel. The bar climbs one percent per frame, never past the real load,
/// and the new scene is held back until the bar reaches 100.
/// </summary>
public class SceneComponent : BaseComponent
{
    /// <summary>The scene type last activated here; the menu until the first load has finished.</summary>
    public SceneType CurScene { get; private set; } = SceneType.ST_MENU;

    /// <summary>How far the engine's load has come, in whole percent.</summary>
    public int LoadPercent { get; private set; }

    /// <summary>What the bar shows; never above <see cref="LoadPercent"/>.</summary>
    public int DisplayPercent { get; private set; }

    /// <summary>Run once the scene is active and the loading panel hidden.</summary>
    public Action? SceneAction { get; private set; }

    /// <summary>Whether a load is under way, from its request until its action has run.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>
    /// Shows the loading panel one frame after start, off the first frame's path: the first picture a player sees,
    /// up while the services' start-up checks are answered, before the first scene's load begins.
    /// </summary>
    public override void InIt()
    {
        base.InIt();
        CoroutineHelper.StartCoroutine(PreloadNextFrame(null));
    }

    /// <summary>
    /// One frame later, shows the loading panel (its bar empty), or reads the templates of the panels the scene of
    /// <paramref name="type"/> opens as it starts, then those of the battle screen and the game over with what the
    /// first battle loads (read while the loading panel covers the load, one piece every other frame: read
    /// together with the menu's icons they made one frame of the loading panel miss its time), so that their
    /// pictures are decoded before the frame that shows them. Last, the battle screen and the game over are built
    /// hidden and their skeletons readied, a piece a frame: made on the start tap, they made the battle screen's
    /// first frame some 30 ms long.
    /// </summary>
    private IEnumerator PreloadNextFrame(SceneType? type)
    {
        yield return null;
        switch (type)
        {
            case null:
                GameEntity.UI.Show<UILoadingPanel>(Array.Empty<object>()).UpdateProgressValue(0);
                break;
            case SceneType.ST_GAME:
                GameEntity.UI.Preload<UIPlayerModelInfoPanel>();
                yield return null;
                yield return null;
                GameEntity.UI.Preload<UIDialogSystemPanel>();
                yield return null;
                yield return null;
                PreloadMenuAssets();
                yield return null;
                yield return null;
                GameEntity.UI.Preload<UIBattleScenePanel>();
                yield return null;
                yield return null;
                GameEntity.UI.Preload<UIGameOverPanel>();
                yield return null;
                yield return null;
                PreloadBattleAssets();
                var battle = GameEntity.UI.BuildAhead<UIBattleScenePanel>();
                while (battle.MoveNext())
                {
                    yield return null;
                }
                // The menu and the story over it are up (and have read their tables) a frame after the load's end.
                while (IsLoading)
                {
                    yield return null;
                }
                yield return null;
                yield return null;
                PreloadOpeningAssets();
                var gameOver = GameEntity.UI.BuildAhead<UIGameOverPanel>();
                while (gameOver.MoveNext())
                {
                    yield return null;
                }
                break;
        }
    }

    /// <summary>
    /// Loads what the menu loads as it opens, the pieces' icons on its pages and its music, while the loading
    /// panel still covers the load: the icons' pictures are decoded and the track is read by the time the scene
    /// starts, where they stalled its first frames. The loader holds them, so the menu's own loads complete at once.
    /// </summary>
    private void PreloadMenuAssets()
    {
        var data = GameEntity.Data;
        foreach (var row in data.Front_pageData.Values)
        {
            if (data.ResData.TryGetValue(row.res_id, out var res))
            {
                Assets.LoadAssetAsync<Sprite>(Equip.IconAddress(res));
            }
        }
        Assets.LoadAssetAsync<AudioClip>(Reference.AUDIOPATH + MusicConfig.BGmain);
    }

    /// <summary>
    /// Loads what the first battle loads as it opens, the saved level's monster's piece skeletons (with their
    /// pictures) and the battle music, while the loading panel still covers the load: loaded on the start tap,
    /// they made the battle screen's first frame some 70 ms long. The skeletons stay cached for the battle to take.
    /// </summary>
    private void PreloadBattleAssets()
    {
        var data = GameEntity.Data;
        if (!data.MonsterData.TryGetValue(data.ChangeLevel, out var monster))
        {
            return;
        }
        foreach (var id in new[] { monster.res_id_head, monster.res_id_body, monster.res_id_hand, monster.res_id_leg })
        {
            if (id != 0 && data.ResData.TryGetValue(id, out var row))
            {
                GameEntity.CosPlay.getSpine(id, row.side_spine_na, null);
            }
        }
        Assets.LoadAssetAsync<AudioClip>(Reference.AUDIOPATH + MusicConfig.BGBattle);
    }

    /// <summary>
    /// Once the menu is up, loads the portraits of the level's battle story and the side-view skeletons of the
    /// pieces the model wears, which the start tap shows and dresses the player in (a piece put on later is loaded
    /// on the tap, as before).
    /// </summary>
    private static void PreloadOpeningAssets()
    {
        var data = GameEntity.Data;
        GameEntity.UI.Get<UIDialogSystemPanel>()?.LoadPortraitsAhead(StoryType.c, data.ChangeLevel % 20000);
        foreach (var piece in GameEntity.UI.Get<UIPlayerModelInfoPanel>()?.role_Model?.equipID.Values ?? Enumerable.Empty<Equip>())
        {
            if (data.ResData.TryGetValue(piece.ID, out var row))
            {
                GameEntity.CosPlay.getSpine(piece.ID, row.side_spine_na, null);
            }
        }
    }

    /// <summary>Requests the scene of <paramref name="type"/>; returns at once, the load runs in a routine.</summary>
    public void LoadScene(SceneType type, Action? action)
    {
        GameEntity.Google?.AnalyticsLogEvent("loadgame");
        var name = SceneConstant.GetNameWithType(type);
        SceneAction = action;
        if (string.IsNullOrEmpty(name))
        {
            Log.Info("加载目标场景失败，名称为空!");
            return;
        }
        IsLoading = true;
        CoroutineHelper.StartCoroutine(FuncLoadScene(name, type));
    }

    /// <summary>
    /// Takes up edited content as a scene change does, keeping the player record and its level: lets go of every
    /// loaded table, template, picture, sound and skeleton, reads the tables again, builds the panel root again
    /// (every panel, the battle's too, is made anew from its template at its next show), and loads the game scene
    /// again behind the loading panel, whose start opens the menu. Call between loads (see <see cref="IsLoading"/>).
    /// </summary>
    public void ReloadContent()
    {
        if (IsLoading)
        {
            throw new InvalidOperationException("A scene load is under way; reload the content after it");
        }
        Log.Info("The content has changed: loading the game scene again");
        Resources.Forget();
        Assets.Forget();
        Language.ForgetList();
        GameEntity.Event.Clear();
        GameEntity.UI.Rebuild();
        GameEntity.Data.ReloadTables();
        GameEntity.CosPlay.ReloadSkeletons();
        if (Scenes.GetSceneByName(SceneConstant.SCENE_Game) is { } game)
        {
            Scenes.Unload(game);
        }
        LoadScene(SceneType.ST_GAME, null);
    }

    private IEnumerator FuncLoadScene(string name, SceneType type)
    {
        Log.Info("切换场景");
        LoadPercent = 0;
        DisplayPercent = 0;
        GameEntity.UI.Show<UILoadingPanel>(Array.Empty<object>());
        CoroutineHelper.StartCoroutine(PreloadNextFrame(type));
        yield return new WaitForSeconds(1f);

        var load = Scenes.LoadSceneAsync(name, additive: true);
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f && !load.IsDone)
        {
            LoadPercent = (int)(load.Progress * 100);
            var advanced = false;
            while (DisplayPercent < LoadPercent)
            {
                advanced = true;
                yield return StepBar();
            }
            if (!advanced)
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }
        LoadPercent = 100;
        while (DisplayPercent < 100)
        {
            yield return StepBar();
        }
        load.AllowSceneActivation = true;
        CurScene = type;
        yield return new WaitForSeconds(0.5f);
        GameEntity.UI.Hide<UILoadingPanel>();
        IsLoading = false;
        SceneAction?.Invoke();
        GameEntity.Google?.AnalyticsLogEvent("intergame");
    }

    private WaitForEndOfFrame StepBar()
    {
        DisplayPercent++;
        GameEntity.UI.Get<UILoadingPanel>()?.UpdateProgressValue(DisplayPercent);
        return WaitForEndOfFrame.Instance;
    }
}

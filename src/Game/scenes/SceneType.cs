/*
 * SceneConstant maps these to scene names; other values load nothing.
 */
namespace Corvane.Scenes;

public enum SceneType
{
    ST_MENU = 0,
    ST_GAME = 1,
}

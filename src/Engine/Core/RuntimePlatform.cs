/*
 * Tells Desktop from Android; an unset value is Desktop, the zero member.
 */
namespace Velisparr.Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
}

/*
 * Supplies the enum kind among the fields that Holder offers to templates.
 */
namespace Velisparr.Engine.Tests.Support;

public enum Mood
{
    Calm,
    Fierce,
}

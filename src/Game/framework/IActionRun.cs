namespace Corvane;

/// <summary>The common type of event-bus listener entries (the <see cref="EZAction"/> variants).</summary>
#pragma warning disable CA1040 // a marker: entries are told apart by their variant, not by members
public interface IActionRun
#pragma warning restore CA1040
{
}

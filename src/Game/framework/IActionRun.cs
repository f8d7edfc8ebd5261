namespace Corvane;

/// <summary>The common type of event-bus listener entries (the <see cref="EZAction"/> variants).</summary>
public interface IActionRun
{
}

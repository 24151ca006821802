namespace Ridgeline.Engine.Core;

/// <summary>A component that answers named messages sent to its object (<see cref="GameObject.SendMessage"/>):
/// a loose call between components that need not know each other's types.</summary>
public interface IMessageReceiver
{
    /// <summary>Returns whether this component answers <paramref name="message"/>.</summary>
    bool OnMessage(string message, object? value);
}

namespace Ridgeline.Game.Common;

/// <summary>
/// What each button of a scene does, by the button's object name (a <see cref="UiNames"/> constant): one line per
/// button, so "what does this button do" is answered in one place. The scene's controller builds its table once and
/// runs the entry of whichever button was clicked.
/// </summary>
public sealed class ButtonActions
{
    private readonly Dictionary<string, Action> _actions = new(StringComparer.Ordinal);

    /// <summary>Adds a button's action; a name can be given only once.</summary>
    public ButtonActions On(string name, Action action)
    {
        if (!_actions.TryAdd(name, action)) throw new ArgumentException($"The button \"{name}\" has an action already.", nameof(name));
        return this;
    }

    /// <summary>Runs the button's action; false when the table has none for that name.</summary>
    public bool Run(string name)
    {
        if (!_actions.TryGetValue(name, out Action? action)) return false;
        action();
        return true;
    }

    public bool Handles(string name) => _actions.ContainsKey(name);

    /// <summary>Every name the table handles.</summary>
    public IEnumerable<string> names => _actions.Keys;
}

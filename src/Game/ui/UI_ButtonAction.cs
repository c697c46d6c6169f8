using System.Numerics;
using System.Reflection;
using Flipway.Audio;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// Binds the button on its object to a handler of its screen by name: the first component, on this object or
/// an object above it, with a public method of that name and no arguments. A click also plays the menu click.
/// </summary>
public sealed class UI_ButtonAction : Component
{
    public string handler = "";
    /// <summary>The sound of a click; SoundNames.MenuClick when empty.</summary>
    public string clipName = "";

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null) { Log.Error($"UI_ButtonAction on {SceneObject.Path} has no button"); return; }
        var action = FindHandler();
        if (action == null) { Log.Error($"Button {SceneObject.Path}: no handler {handler} above it"); return; }
        button.onClick.Add(PlayClick);
        button.onClick.Add(action);
    }

    void PlayClick() => SoundManager.PlaySound(clipName.Length > 0 ? clipName : SoundNames.MenuClick, Vector3.Zero, 1, 0);

    Action? FindHandler()
    {
        if (handler.Length == 0) return null;
        for (var node = SceneObject; node != null; node = node.Parent)
            foreach (var component in node.Components)
            {
                if (ReferenceEquals(component, this)) continue;
                var method = component.GetType().GetMethod(handler, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                if (method != null && method.ReturnType == typeof(void)) return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
            }
        return null;
    }
}

using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>A control that runs its listeners when clicked.</summary>
public sealed class UiButton : Component
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Calls bound in the scene, run after the listeners added in code.</summary>
    public List<UiBinding> OnClick { get; set; } = new();

    protected override void OnCreate()
    {
        foreach (var binding in OnClick)
        {
            var problem = binding.Resolve();
            if (problem != null) Log.Error($"button {Owner.Path}: {problem}");
        }
    }

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Clicks the button as the pointer would: nothing happens while it is hidden or not interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
        for (int i = 0; i < OnClick.Count; i++) OnClick[i].Invoke();
    }
}

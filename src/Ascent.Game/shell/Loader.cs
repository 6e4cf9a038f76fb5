using System.Globalization;

namespace Ascent.Game.Shell;

/// <summary>
/// A loading screen that loads the first theme asynchronously with its activation held back, shows the progress,
/// lets the scene in once it is fully loaded, and waits for a release of the pointer before it lets go.
/// </summary>
public sealed class Loader : Component
{
    public UiButton? loadLevelButton;
    public float _progress;
    public bool _isClicked;
    public EventList OnStartLoad = new();
    public EventList OnFinishtLoad = new();

    /// <summary>The bar that shows <see cref="_progress"/>, if any.</summary>
    public UiSlider? ProgressBar;

    private Engine.SceneGraph.SceneLoadOperation? _operation;

    public void OnLoadLevelClick(int sceneIndex)
    {
        if (loadLevelButton != null) loadLevelButton.Interactable = false;
        StartRoutine(LoadAsync(sceneIndex));
        OnStartLoad.Invoke();
    }

    /// <summary>Always loads build index 1; <paramref name="sceneIndex"/> is accepted and not used.</summary>
    public IEnumerator<Wait> LoadAsync(int sceneIndex)
    {
        _ = sceneIndex;
        _operation = Engine.LoadSceneAsync(1);
        _operation.AllowSceneActivation = false;
        while (_progress < 1f)
        {
            // progress stops at 0.9 while activation is held: 0.9 reads as full
            _progress = Math.Clamp(_operation.Progress / 0.9f, 0f, 1f);
            if (ProgressBar != null) ProgressBar.Value = _progress;
            yield return Wait.NextFrame;
        }
        WriteTime();
        yield return Wait.Seconds(0f);
        WriteTime();
        _operation.AllowSceneActivation = true;
        WriteTime();
        yield return Wait.Seconds(0f);
        WriteTime();
        OnFinishtLoad.Invoke();
        while (!_isClicked) yield return Wait.NextFrame;
    }

    private void WriteTime() => Engine.Log.Info(Time.Time.ToString(CultureInfo.InvariantCulture));

    protected override void OnUpdate()
    {
        if (!Engine.Input.PointerReleased || _progress != 1f) return;
        _isClicked = true;
        OnFinishtLoad.Invoke();
    }
}

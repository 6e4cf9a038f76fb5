using System.Globalization;
using Ascent.Game.Shared;

namespace Ascent.Game.Services;

/// <summary>Sends a progression event: "World " and the active build index, "Level " and the stored "LevelNumber" (0 when absent).</summary>
public static class ProgressionEvents
{
    public static void Send(Engine.Engine engine, ProgressionStatus status)
    {
        var world = "World " + engine.ActiveSceneIndex.ToString(CultureInfo.InvariantCulture);
        var level = "Level " + engine.Store.GetInt(StoreKeys.LevelNumber, 0).ToString(CultureInfo.InvariantCulture);
        engine.Services.Get<IAnalytics>()?.ProgressionEvent(status, world, level);
    }
}

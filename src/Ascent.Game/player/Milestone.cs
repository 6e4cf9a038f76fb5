using Ascent.Engine.Storage;

namespace Ascent.Game.Player;

/// <summary>
/// A goal of the player's history that pays <see cref="Reward"/> coins once, after <see cref="Reached"/> first holds.
/// <see cref="Bit"/> is its place in the stored masks and must never change.
/// </summary>
public sealed record Milestone(string Id, int Bit, string Title, int Reward, Func<IKeyValueStore, bool> Reached)
{
    /// <summary>The toast's line, made once.</summary>
    public string RewardText { get; } = $"MILESTONE  +{Reward} COINS TO COLLECT";
}

namespace Ascent.Engine.Storage;

/// <summary>One stored value with its type.</summary>
public readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue Of(int v) => new(StoreValueKind.Int, v, 0f, null);
    public static StoreValue Of(float v) => new(StoreValueKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreValueKind.String, 0, 0f, v);
}

/// <summary>The type a stored value was written as.</summary>
public enum StoreValueKind : byte { Int, Float, String }

namespace Ascent.Desktop.Rendering;

/// <summary>The parts of a scene's picture, so a picture can be drawn a part at a time (the launch's unseen draws).</summary>
[Flags]
internal enum DrawParts
{
    None = 0,
    Opaque = 1,
    Shadows = 2,
    Sky = 4,
    Transparent = 8,
    Particles = 16,
    Labels = 32,
    /// <summary>Of the opaque shapes only one per texture and sidedness: what the renderer needs to have drawn once.</summary>
    OneOfEachKind = 64,
    All = Opaque | Shadows | Sky | Transparent | Particles | Labels,
}

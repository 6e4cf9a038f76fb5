using System.Diagnostics.CodeAnalysis;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// The members of a component type the engine looks up by name: its hook overrides (any access), its timed calls
/// (public methods) and the fields a template copy remaps (any access). <see cref="Component"/> carries this set, so a
/// trimmed or ahead-of-time compiled program keeps them on every component type.
/// </summary>
public static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
}

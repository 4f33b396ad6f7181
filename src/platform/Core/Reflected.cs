using System.Diagnostics.CodeAnalysis;

namespace Pictojeux.Platform.Core;

/// <summary>
/// What a trimmed build must keep of the classes the engine reaches by name. Layouts make
/// components and set their fields and properties by name, the lifecycle looks for frame steps,
/// and delayed calls, notifications and animation events find methods by name.
/// </summary>
public static class Reflected
{
    public const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>Plain data classes that a layout fills from a JSON object.</summary>
    public const DynamicallyAccessedMemberTypes ValueMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;
}

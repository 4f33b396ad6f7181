using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Content;

/// <summary>
/// The classes a layout may name. Each is registered by code, never found by scanning an
/// assembly, so that a trimmed build keeps exactly what layouts can reach: a component class with
/// its fields, properties and methods, a data class with its fields, and the lists and tables of
/// them that a field may hold.
/// </summary>
public static class LayoutTypes
{
    sealed class ComponentKind([DynamicallyAccessedMembers(Reflected.ComponentMembers)] Type type)
    {
        [DynamicallyAccessedMembers(Reflected.ComponentMembers)] public readonly Type Type = type;
    }

    internal sealed class ValueKind([DynamicallyAccessedMembers(Reflected.ValueMembers)] Type type, Func<object> make)
    {
        [DynamicallyAccessedMembers(Reflected.ValueMembers)] public readonly Type Type = type;
        public readonly Func<object> Make = make;
    }

    static readonly Dictionary<string, ComponentKind> components = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, ValueKind> values = new();
    static readonly Dictionary<Type, Func<IList>> lists = new();
    static readonly Dictionary<Type, Func<IDictionary>> tables = new();
    static readonly object gate = new();

    static LayoutTypes()
    {
        RegisterComponent<Animator>();
        RegisterComponent<AudioSource>();
        RegisterComponent<Button>();
        RegisterComponent<Canvas>();
        RegisterComponent<Image>();
        RegisterComponent<Localize>();
        RegisterComponent<Outline>();
        RegisterComponent<ParticleSystem>();
        RegisterComponent<Text>();
        RegisterComponent<Twist>();
        RegisterComponent<Input.ScrollRect>();
        RegisterValue<AnimationClipData>();
        RegisterValue<AnimationTrack>();
        RegisterValue<AnimationEventData>();
        RegisterListOf<string>(); RegisterListOf<int>(); RegisterListOf<float>(); RegisterListOf<double>();
        RegisterListOf<bool>(); RegisterListOf<GameObject>(); RegisterListOf<Color>(); RegisterListOf<Color32>();
        RegisterListOf<Vector2>(); RegisterListOf<Vector3>(); RegisterListOf<Sprite>(); RegisterListOf<AudioClip>();
        RegisterListOf<List<float>>(); RegisterListOf<List<int>>(); RegisterListOf<List<string>>();
        RegisterTableOf<string>(); RegisterTableOf<int>(); RegisterTableOf<float>();
    }

    /// <summary>Makes a component class known to layouts by its class name.</summary>
    public static void RegisterComponent<[DynamicallyAccessedMembers(Reflected.ComponentMembers)] T>() where T : Component, new() =>
        RegisterComponent(typeof(T));

    /// <summary>Makes a component class known to layouts by its class name (for classes found at run time, as tests do).</summary>
    public static void RegisterComponent([DynamicallyAccessedMembers(Reflected.ComponentMembers)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.Name} is not a component a layout can make");
        lock (gate) components[type.Name] = new ComponentKind(type);
    }

    /// <summary>Makes a data class that layouts fill from a JSON object known, with lists of it.</summary>
    public static void RegisterValue<[DynamicallyAccessedMembers(Reflected.ValueMembers)] T>() where T : class, new()
    {
        lock (gate) values[typeof(T)] = new ValueKind(typeof(T), static () => new T());
        RegisterListOf<T>();
    }

    /// <summary>Lets a layout fill a field of type List&lt;T&gt;.</summary>
    public static void RegisterListOf<T>() { lock (gate) lists[typeof(T)] = static () => new List<T>(); }

    /// <summary>Lets a layout fill a field of type Dictionary&lt;string, T&gt;.</summary>
    public static void RegisterTableOf<T>() { lock (gate) tables[typeof(T)] = static () => new Dictionary<string, T>(); }

    [return: DynamicallyAccessedMembers(Reflected.ComponentMembers)]
    public static Type? ComponentType(string name)
    {
        lock (gate) return components.GetValueOrDefault(name)?.Type;
    }

    /// <summary>Every registered component class, by name.</summary>
    public static IReadOnlyCollection<string> ComponentNames { get { lock (gate) return components.Keys.ToArray(); } }

    internal static ValueKind? Value(Type type) { lock (gate) return values.GetValueOrDefault(type); }

    internal static IList? NewList(Type item) { lock (gate) return lists.GetValueOrDefault(item)?.Invoke(); }

    internal static IDictionary? NewTable(Type value) { lock (gate) return tables.GetValueOrDefault(value)?.Invoke(); }
}

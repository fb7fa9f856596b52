/*
 * Asks reflection whether a class's most derived version of a callback still belongs to the base
 * class, and caches the resulting flags by type.
 */
using System.Reflection;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Core;

/// <summary>Which callbacks each component class overrides, looked up once per class for one runtime.</summary>
internal sealed class HandlerTable
{
    /// <summary>
    /// NonPublic is needed because the callbacks are protected; without it their overrides would go
    /// unfound.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Type[] NoArguments = [];
    private static readonly Type[] ColliderArgument = [typeof(Collider)];

    private readonly Dictionary<Type, ComponentHandlers> _byType = new();

    public ComponentHandlers Of(Type type)
    {
        if (_byType.TryGetValue(type, out var handlers)) return handlers;
        handlers = ComponentHandlers.None;
        // The names are plain strings, so a callback renamed in Component must be renamed here
        // too. Overriding OnFrame and OnTriggerExited gives 2 | 32 = 34.
        if (Overrides(type, "OnPhysicsStep", NoArguments)) handlers |= ComponentHandlers.PhysicsStep;
        if (Overrides(type, "OnFrame", NoArguments)) handlers |= ComponentHandlers.Frame;
        if (Overrides(type, "OnLateFrame", NoArguments)) handlers |= ComponentHandlers.LateFrame;
        if (Overrides(type, "OnTriggerEntered", ColliderArgument)) handlers |= ComponentHandlers.TriggerEntered;
        if (Overrides(type, "OnTriggerStayed", ColliderArgument)) handlers |= ComponentHandlers.TriggerStayed;
        if (Overrides(type, "OnTriggerExited", ColliderArgument)) handlers |= ComponentHandlers.TriggerExited;
        _byType[type] = handlers;
        return handlers;
    }

    /// <summary>
    /// An override inherited from an intermediate class counts, as its declaring type is not
    /// Component; a method not found yields false.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[] arguments) =>
        type.GetMethod(name, Instance, null, arguments, null) is { } method && method.DeclaringType != typeof(Component);
}

using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Core;

public class ComponentLookupTests
{
    private interface IMarked;

    private class Open : Component;

    private sealed class OpenChild : Open, IMarked;

    private sealed class Closed : Component, IMarked;

    private sealed class Absent : Component;

    /// <summary>Components in this order: an open one, a sealed one, a sealed one deriving from the open one, a second sealed one.</summary>
    private static (SceneObject Object, Component[] Components) Build()
    {
        var o = new SceneObject("Holder");
        Component[] components = [o.Add(new Open()), o.Add(new Closed()), o.Add(new OpenChild()), o.Add(new Closed())];
        return (o, components);
    }

    public static TheoryData<string, int> Lookups => new()
    {
        { nameof(Open), 0 },        // a base type matches itself first, before the type deriving from it
        { nameof(Closed), 1 },      // a sealed type: the first of two
        { nameof(OpenChild), 2 },   // a sealed type deriving from another component
        { nameof(IMarked), 1 },     // an interface: the first component wearing it
        { nameof(Component), 0 },
        { nameof(Absent), -1 },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void TryGetAnswersTheFirstComponentOfTheType(string type, int expected)
    {
        var (o, components) = Build();
        var (found, component) = type switch
        {
            nameof(Open) => (o.TryGet<Open>(out var a), (object?)a),
            nameof(Closed) => (o.TryGet<Closed>(out var b), b),
            nameof(OpenChild) => (o.TryGet<OpenChild>(out var c), c),
            nameof(IMarked) => (o.TryGet<IMarked>(out var d), d),
            nameof(Component) => (o.TryGet<Component>(out var e), e),
            _ => (o.TryGet<Absent>(out var f), f),
        };
        Assert.Equal(expected >= 0, found);
        if (expected >= 0) Assert.Same(components[expected], component);
        else Assert.Null(component);
    }
}

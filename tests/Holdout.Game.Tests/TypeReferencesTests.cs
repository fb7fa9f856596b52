/*
 * Checks the type scan against small probe classes, each using a target type through a different
 * language construct. The table NamedOneWay pairs each probe with the type the scan must report,
 * and one theory runs every pair. Two further tests cover the opposite case, a probe that uses no
 * target, and the climb from a compiler-made closure to its outermost type. The probes are
 * compiled code under test, so rewriting one, even to something that behaves the same, can change
 * which branch of the scan it exercises.
 */
using System.Runtime.CompilerServices;

namespace Holdout.Game.Tests;

/// <summary>Each way a type can name another, and the scan finding it: a probe that names the target only that way.</summary>
public sealed class TypeReferencesTests
{
    private class Target
    {
        public static int Count;

        /// <summary>
        /// Returns nothing and takes nothing, so a call to it names Target only as the declaring
        /// type.
        /// </summary>
        public static void Touch() => Count++;

        /// <summary>
        /// Lets a caller name a type purely as the type argument of a call.
        /// </summary>
        public static T Echo<T>(T value) => value;
    }

    private interface ITarget;

    private sealed class TargetAttribute : Attribute;

    private sealed class TargetException : Exception;

    private sealed class Box<T>;

    private sealed class BaseProbe : Target;

    private sealed class InterfaceProbe : ITarget;

    private sealed class FieldProbe
    {
        public Target? Field = null;
    }

    private sealed class GenericFieldProbe
    {
        /// <summary>
        /// Target sits under two generics and an array, so it is found only if the scan takes types
        /// apart recursively.
        /// </summary>
        public List<Dictionary<string, Target[]>>? Field = null;
    }

    private sealed class PropertyProbe
    {
        public Target? Property { get; set; }
    }

    private sealed class EventProbe
    {
        public event Action<Target>? Happened;

        public void Raise() => Happened?.Invoke(null!);
    }

    private sealed class ParameterProbe
    {
        /// <summary>
        /// KeepAlive takes an object, so the body adds no second mention of Target.
        /// </summary>
        public static void Take(Target target) => GC.KeepAlive(target);
    }

    private sealed class ReturnProbe
    {
        public static Target? Give() => null;
    }

    private sealed class ConstraintProbe<T> where T : ITarget;

    private sealed class AttributeProbe
    {
        /// <summary>
        /// Binds to TargetAttribute: the class Target is not an attribute, so the short name is not
        /// ambiguous.
        /// </summary>
        [Target] public int Marked = 0;
    }

    private sealed class TypeofProbe
    {
        public static string Name() => typeof(Box<Target>).Name;
    }

    private sealed class CallProbe
    {
        public static void Run() => Target.Touch();
    }

    private sealed class StaticFieldProbe
    {
        public static int Read() => Target.Count;
    }

    private sealed class NewProbe
    {
        /// <summary>
        /// The declared return type is object, which leaves the constructor call as the one place
        /// that names the attribute.
        /// </summary>
        public static object Make() => new TargetAttribute();
    }

    private sealed class GenericCallProbe
    {
        public static object? Run() => Target.Echo<ITarget?>(null);
    }

    private sealed class LocalProbe
    {
        public static int Run()
        {
            var list = new List<object>();
            // Storing and loading a null carries no type, and passing an interface as object needs
            // no cast. Only the type of the local slot names ITarget, so the probe depends on the
            // compiler keeping that slot.
            ITarget? kept = null;
            list.Add(kept!);
            return list.Count;
        }
    }

    private sealed class CatchProbe
    {
        public static bool Run(Action action)
        {
            try
            {
                action();
                return true;
            }
            catch (TargetException)
            {
                return false;
            }
        }
    }

    private sealed class LambdaProbe
    {
        /// <summary>
        /// The lambda body is compiled into a nested closure class, so the scan must descend into
        /// nested types to see Count.
        /// </summary>
        public static Func<int> Later() => () => Target.Count;
    }

    private sealed class IteratorProbe
    {
        /// <summary>
        /// The body moves into a nested state machine; this method itself only creates it.
        /// </summary>
        public static IEnumerable<int> Counts()
        {
            yield return 1;
            yield return Target.Count;
        }
    }

    private sealed class PlainProbe
    {
        public static int Twice(int n) => 2 * n;
    }

    /// <summary>
    /// Generic types are listed as open definitions, the form the scan stores. The typeof probe has
    /// two rows because Box&lt;Target&gt; must yield both the box and its argument.
    /// </summary>
    public static TheoryData<Type, Type> NamedOneWay => new()
    {
        { typeof(BaseProbe), typeof(Target) },
        { typeof(InterfaceProbe), typeof(ITarget) },
        { typeof(FieldProbe), typeof(Target) },
        { typeof(GenericFieldProbe), typeof(Target) },
        { typeof(PropertyProbe), typeof(Target) },
        { typeof(EventProbe), typeof(Target) },
        { typeof(ParameterProbe), typeof(Target) },
        { typeof(ReturnProbe), typeof(Target) },
        { typeof(ConstraintProbe<>), typeof(ITarget) },
        { typeof(AttributeProbe), typeof(TargetAttribute) },
        { typeof(TypeofProbe), typeof(Target) },
        { typeof(TypeofProbe), typeof(Box<>) },
        { typeof(CallProbe), typeof(Target) },
        { typeof(StaticFieldProbe), typeof(Target) },
        { typeof(NewProbe), typeof(TargetAttribute) },
        { typeof(GenericCallProbe), typeof(ITarget) },
        { typeof(LocalProbe), typeof(ITarget) },
        { typeof(CatchProbe), typeof(TargetException) },
        { typeof(LambdaProbe), typeof(Target) },
        { typeof(IteratorProbe), typeof(Target) },
    };

    [Theory]
    [MemberData(nameof(NamedOneWay))]
    public void The_scan_finds_a_type_named_one_way_only(Type probe, Type target)
    {
        Assert.Contains(target, TypeReferences.Of(probe));
    }

    [Fact]
    public void A_type_that_names_no_target_is_not_said_to()
    {
        var named = TypeReferences.Of(typeof(PlainProbe));
        Assert.DoesNotContain(named, t => t.DeclaringType == typeof(TypeReferencesTests) && t != typeof(PlainProbe));
        // Shows that the scan did read the probe; an empty set would pass the check above as well.
        Assert.Contains(typeof(int), named);
    }

    [Fact]
    public void A_lambda_compiled_into_a_closure_class_counts_as_its_outermost_type()
    {
        // Single also fails the test if the compiler makes no closure class, or more than one.
        // From the closure the climb takes two steps: to LambdaProbe, then to the test class.
        var closure = typeof(LambdaProbe).GetNestedTypes(System.Reflection.BindingFlags.NonPublic)
            .Single(t => t.IsDefined(typeof(CompilerGeneratedAttribute), false));
        Assert.Same(typeof(TypeReferencesTests), TypeReferences.Outermost(closure));
    }
}

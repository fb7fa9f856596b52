/*
 * Scans a compiled type by reflection and collects the types it depends on, so that tests can
 * check which parts of the game use which. Of starts an empty set and hands it to Collect, which
 * reads the declarations and calls itself for nested types. Method reads signatures and bodies,
 * and Instructions decodes the raw IL and passes what each token resolves to on to Member. Every
 * path ends in Add, which alone writes to the set, so its entries have one form: no arrays, no
 * constructed generics, no type parameters.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Holdout.Game.Tests;

/// <summary>
/// The types a type names, as compiled: its base type, interfaces, generic constraints and attributes; its
/// fields', properties' and events' types; every method's and constructor's signature, locals and catch
/// clauses; and each type, method and field its method bodies' instructions name. Nested types (lambdas'
/// closures, iterators, async machines) count as their outermost type's. Arrays, pointers, references and
/// constructed generics are taken apart into the types they are made of.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out: a base type is recorded by name, but what its own
    /// members use is not charged to the type that derives from it.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Keyed by the signed 16-bit value of each opcode. Two-byte opcodes have 0xFE as their high
    /// byte, so their keys are negative: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The outermost type a type is declared in (itself when it is not nested).</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <summary>Every type <paramref name="type"/> and the types nested in it name, generic types as their definitions.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Collect(type, found);
        return found;
    }

    private static void Collect(Type type, HashSet<Type> found)
    {
        if (type.BaseType is { } baseType) Add(baseType, found);
        // GetInterfaces also returns interfaces that come through the base type or through other
        // interfaces, so those count as named here too.
        foreach (var face in type.GetInterfaces()) Add(face, found);
        // Constraints are read from the open definition only. A caller that passes a constructed
        // type such as Box<int> gets none of them.
        if (type.IsGenericTypeDefinition)
            foreach (var parameter in type.GetGenericArguments())
                foreach (var constraint in parameter.GetGenericParameterConstraints()) Add(constraint, found);
        Attributes(type.GetCustomAttributesData(), found);

        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType, found);
            Attributes(field.GetCustomAttributesData(), found);
        }
        foreach (var property in type.GetProperties(Declared))
        {
            Add(property.PropertyType, found);
            Attributes(property.GetCustomAttributesData(), found);
        }
        foreach (var e in type.GetEvents(Declared))
            if (e.EventHandlerType is { } handler) Add(handler, found);
        // Property and event accessors are ordinary methods to reflection, so their bodies are
        // scanned here and not with the properties above.
        foreach (var method in type.GetMethods(Declared)) Method(method, method.ReturnType, found);
        // Includes the static constructor, where static field initializers are compiled. A
        // constructor has no return type, so void stands in for one.
        foreach (var constructor in type.GetConstructors(Declared)) Method(constructor, typeof(void), found);
        foreach (var nested in type.GetNestedTypes(Declared)) Collect(nested, found);
    }

    private static void Method(MethodBase method, Type returns, HashSet<Type> found)
    {
        Add(returns, found);
        foreach (var parameter in method.GetParameters())
        {
            Add(parameter.ParameterType, found);
            Attributes(parameter.GetCustomAttributesData(), found);
        }
        if (method.IsGenericMethodDefinition)
            foreach (var parameter in method.GetGenericArguments())
                foreach (var constraint in parameter.GetGenericParameterConstraints()) Add(constraint, found);
        Attributes(method.GetCustomAttributesData(), found);
        // Abstract, interface and extern methods have no IL body, so their signature is all there
        // is to read.
        if (method.GetMethodBody() is not { } body) return;
        foreach (var local in body.LocalVariables) Add(local.LocalType, found);
        // Only a typed catch has a catch type; finally, fault and filter clauses are passed over.
        // Clause is the zero value of the enum, hence the equality test and not a flag test.
        foreach (var clause in body.ExceptionHandlingClauses)
            if (clause.Flags == ExceptionHandlingClauseOptions.Clause) Add(clause.CatchType!, found);
        if (body.GetILAsByteArray() is { } il) Instructions(method, il, found);
    }

    /// <summary>Walks the instructions and resolves every type, method, field and token operand.</summary>
    private static void Instructions(MethodBase method, byte[] il, HashSet<Type> found)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to the type parameters of the enclosing type or
        // method, and the module can resolve those only when given both argument lists.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE is the prefix of a two-byte opcode. The bytes FE 01 combine to 0xFE01, and the
            // unchecked cast turns that into the -511 the table is keyed by.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var opCode = OpCodesByValue[value];
            switch (opCode.OperandType)
            {
                case OperandType.InlineType:
                    Add(module.ResolveType(BitConverter.ToInt32(il, at), typeArguments, methodArguments), found);
                    break;
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    Member(module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments), found);
                    break;
            }
            // Must run for every opcode, also those whose operand is not resolved. One wrong step
            // and operand bytes would be read as opcodes from there on.
            at += OperandSize(opCode.OperandType, il, at);
        }
    }

    private static void Member(MemberInfo? member, HashSet<Type> found)
    {
        switch (member)
        {
            case Type type:
                Add(type, found);
                break;
            case FieldInfo field:
                Add(field.DeclaringType!, found);
                Add(field.FieldType, found);
                break;
            case MethodInfo method:
                Add(method.DeclaringType!, found);
                Add(method.ReturnType, found);
                // A type argument need not show in the signature of the method called, so the
                // arguments are added on their own.
                foreach (var argument in method.IsGenericMethod ? method.GetGenericArguments() : []) Add(argument, found);
                foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType, found);
                break;
            case ConstructorInfo constructor:
                Add(constructor.DeclaringType!, found);
                foreach (var parameter in constructor.GetParameters()) Add(parameter.ParameterType, found);
                break;
        }
    }

    /// <summary>
    /// Gives the number of operand bytes after the opcode. A switch holds a count and then one
    /// 4-byte offset for each target, so three targets take 4 + 4 * 3 = 16 bytes. The remaining
    /// kinds are 4-byte tokens, offsets or numbers.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static void Attributes(IEnumerable<CustomAttributeData> attributes, HashSet<Type> found)
    {
        foreach (var attribute in attributes)
        {
            Add(attribute.AttributeType, found);
            // A typeof given to an attribute is stored as a Type value in its arguments,
            // positional or named, and appears in no IL.
            foreach (var argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(a => a.TypedValue)))
                if (argument.Value is Type named) Add(named, found);
        }
    }

    /// <summary>Takes a type apart into the defined types it is made of.</summary>
    private static void Add(Type type, HashSet<Type> found)
    {
        if (type.HasElementType)
        {
            Add(type.GetElementType()!, found);
            return;
        }
        // A type parameter is no type of its own; its constraints are collected where it is
        // declared.
        if (type.IsGenericParameter) return;
        if (type.IsConstructedGenericType)
        {
            // List<Target[]> becomes List<> here, then the argument goes through Add again and
            // loses its array, leaving Target.
            found.Add(type.GetGenericTypeDefinition());
            foreach (var argument in type.GetGenericArguments()) Add(argument, found);
            return;
        }
        found.Add(type);
    }
}

/*
 * Guards the platform's public surface against types of the Jitter2 physics library. Reflection
 * walks the visible types of the assembly that holds PhysicsWorld, Visible keeps the members
 * outside code can reach, Signature lists the types they expose and FromLibrary judges those.
 * Offending names are gathered into one list, so a single run reports them all.
 */
using System.Reflection;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

public class PhysicsSurfaceTests
{
    /// <summary>
    /// Unwraps arrays, by-ref types and generic arguments recursively, so a List of library arrays
    /// is caught as well as the bare type.
    /// </summary>
    static bool FromLibrary(Type t) =>
        t.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true
        || t.HasElementType && FromLibrary(t.GetElementType()!)
        || t.IsGenericType && t.GetGenericArguments().Any(FromLibrary);

    static IEnumerable<Type> Signature(MemberInfo m) => m switch
    {
        MethodInfo x => x.GetParameters().Select(p => p.ParameterType).Append(x.ReturnType),
        ConstructorInfo x => x.GetParameters().Select(p => p.ParameterType),
        FieldInfo x => [x.FieldType],
        PropertyInfo x => [x.PropertyType],
        EventInfo x => [x.EventHandlerType!],
        _ => [],
    };

    static bool Visible(MemberInfo m) => m switch
    {
        MethodBase x => x.IsPublic || x.IsFamily || x.IsFamilyOrAssembly,
        FieldInfo x => x.IsPublic || x.IsFamily || x.IsFamilyOrAssembly,
        _ => false, // properties and events show through their accessor methods
    };

    [Fact]
    public void No_public_member_of_the_platform_takes_or_returns_a_physics_library_type()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // A type is also listed, under its bare name, when its base class or one of its interfaces
        // comes from the library.
        var leaks = typeof(PhysicsWorld).Assembly.GetTypes()
            .Where(t => t.IsVisible)
            .SelectMany(t => t.GetMembers(all).Where(Visible).Where(m => Signature(m).Any(FromLibrary)).Select(m => $"{t.Name}.{m.Name}")
                .Concat(t.BaseType is { } b && FromLibrary(b) || t.GetInterfaces().Any(FromLibrary) ? [t.Name] : []))
            .ToList();
        Assert.Empty(leaks);
    }
}

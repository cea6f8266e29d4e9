using System.Reflection;
using System.Runtime.CompilerServices;
using Kavrelo.Kit.Raylib.Painting;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Compiles the window host's own code (renderer, painter, textures, fonts) on a spare core
/// while the window opens, so the first frame does not wait for the compiler.
/// </summary>
internal static class Warmup
{
    private static readonly Type[] Shapes = [typeof(RoundRect), typeof(Ellipse), typeof(Ring), typeof(Polygon), typeof(Capsule)];

    public static Task Start() => Task.Run(() => Compile(typeof(Warmup).Assembly.GetTypes()));

    private static void Compile(IEnumerable<Type> types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                Prepare(method);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
            {
                // The painter's shape loop is generic over the shape; each shape is its own code.
                var parameters = generic.GetGenericArguments();
                if (parameters.Length != 1) return;
                var constraints = parameters[0].GetGenericParameterConstraints();
                if (!constraints.Any(c => c.IsAssignableTo(typeof(IShape)))) return;
                foreach (var shape in Shapes)
                {
                    if (constraints.All(shape.IsAssignableTo)) RuntimeHelpers.PrepareMethod(method.MethodHandle, [shape.TypeHandle]);
                }
                return;
            }
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever cannot be compiled ahead is compiled when first called, as usual.
        }
    }
}

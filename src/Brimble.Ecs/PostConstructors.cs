using System.Reflection;

namespace Brimble.Ecs;

/// <summary>Runs a root's <see cref="PostConstructorAttribute"/> methods, each once, in declaration order.</summary>
public static class PostConstructors
{
    public static void Run(object root)
    {
        var methods = root.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        // Metadata tokens follow declaration order within a type, which is the order the builders are written in.
        Array.Sort(methods, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var method in methods)
        {
            if (method.GetCustomAttribute<PostConstructorAttribute>() == null)
                continue;
            if (method.GetParameters().Length != 0)
            {
                throw new EcsException(
                    "Cannot run post-constructor " + root.GetType().Name + "." + method.Name + "!",
                    "A post-constructor takes no arguments.");
            }
            try
            {
                method.Invoke(root, null);
            }
            catch (TargetInvocationException invocation) when (invocation.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(invocation.InnerException).Throw();
                throw;
            }
        }
    }
}

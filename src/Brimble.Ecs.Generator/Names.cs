/*
 * Turns class and field names into the names used in generated code. Its methods are pure string
 * functions, so Planner and the emitter get the same name for the same input.
 */
using Microsoft.CodeAnalysis.CSharp;

namespace Brimble.Ecs.Generator
{
    /// <summary>The naming rules of the generated members.</summary>
    internal static class Names
    {
        public const string ComponentSuffix = "Component";

        /// <summary>
        /// PositionComponent gives Position, while a class called just Component keeps its name,
        /// since cutting it would leave nothing.
        /// </summary>
        public static string ComponentName(string className) =>
            className.Length > ComponentSuffix.Length && className.EndsWith(ComponentSuffix, System.StringComparison.Ordinal)
                ? className.Substring(0, className.Length - ComponentSuffix.Length)
                : className;

        public static string LowerFirst(string name) =>
            name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name.Substring(1);

        public static string UpperFirst(string name) =>
            name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name.Substring(1);

        /// <summary>An identifier safe to emit: keywords get an '@' (a component named Lock gives <c>@lock</c>).</summary>
        public static string Identifier(string name) =>
            SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

        public static string ArgumentName(string fieldName) => "new" + UpperFirst(fieldName);

        public static string ParameterName(string fieldName)
        {
            var name = LowerFirst(fieldName);
            // The emitted method's first parameter is already called entity, so a field named
            // Entity becomes entityValue.
            return name == "entity" ? "entityValue" : Identifier(name);
        }
    }
}

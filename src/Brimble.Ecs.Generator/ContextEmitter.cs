/*
 * Builds the C# text of three generated types for one context: the lookup that numbers its
 * components, the context class, and the matcher class. EcsGenerator calls the three public
 * methods separately, and each fills its own CodeWriter, so they share nothing but the ContextPlan
 * they read. The generated texts still lean on one another: context and matcher refer to the
 * lookup's constants and arrays, and the unique accessors call the matcher properties and the
 * entity members that EntityEmitter writes. A change to a generated member's spelling must
 * therefore be made in each place that writes or calls it.
 */
using System.Linq;

namespace Brimble.Ecs.Generator
{
    /// <summary>The components lookup, the context class with its unique accessors, and the matcher class.</summary>
    internal static class ContextEmitter
    {
        /// <summary>
        /// The global:: prefix keeps emitted references from binding to a user namespace or type
        /// that happens to be called Brimble.
        /// </summary>
        const string Ecs = "global::Brimble.Ecs.";

        /// <summary>
        /// The constants take their value from member.Index, while the two arrays below are filled
        /// in list order. Both agree only while a member's position in plan.Members equals its
        /// Index: the member with Index 2 must be the third entry.
        /// </summary>
        public static string EmitLookup(ContextPlan plan)
        {
            var w = CodeWriter.File(plan.Namespace);
            w.Open("public static partial class " + plan.Lookup);
            foreach (var member in plan.Members)
                w.Line("public const int " + member.Name + " = " + member.Index + ";");
            w.Line();
            // The generated context passes this count to its base constructor.
            w.Line("public const int TotalComponents = " + plan.Members.Count + ";");
            w.Line();
            w.Open("public static readonly string[] componentNames =");
            foreach (var member in plan.Members)
                w.Line("\"" + member.Name + "\",");
            w.Close(";");
            w.Line();
            w.Open("public static readonly global::System.Type[] componentTypes =");
            foreach (var member in plan.Members)
                w.Line("typeof(" + member.TypeName + "),");
            w.Close(";");
            w.Close();
            return w.Finish(plan.Namespace);
        }

        public static string EmitContext(ContextPlan plan)
        {
            var w = CodeWriter.File(plan.Namespace);
            w.Open("public sealed partial class " + plan.Context + " : " + Ecs + "Context<" + plan.Entity + ">");
            // The factory has to be static, because a constructor's base(...) arguments cannot
            // read instance fields.
            w.Line("static readonly global::System.Func<" + plan.Entity + "> _entityFactory = () => new " + plan.Entity + "();");
            w.Line();
            w.Line("public " + plan.Context + "()");
            w.Line("    : base(" + plan.Lookup + ".TotalComponents, 0, new " + Ecs + "ContextInfo(\"" + plan.Name + "\", "
                + plan.Lookup + ".componentNames, " + plan.Lookup + ".componentTypes), _entityFactory)");
            w.Line("{");
            w.Line("}");
            // Components not marked unique add nothing to the context class; they are reached
            // through entities and matchers.
            foreach (var member in plan.Members.Where(m => m.IsUnique))
            {
                w.Line();
                if (member.IsFlag)
                    EmitUniqueFlag(w, plan, member);
                else
                    EmitUniqueData(w, plan, member);
            }
            w.Close();
            return w.Finish(plan.Namespace);
        }

        /// <summary>
        /// Writes the cached group and the nullable entity accessor on which both kinds of unique
        /// member are built, so it has to run for either kind. The emitted ??= asks GetGroup for
        /// the group on first use and reuses it afterwards.
        /// </summary>
        static void EmitUniqueEntity(CodeWriter w, ContextPlan plan, MemberPlan member)
        {
            var group = "_" + member.AccessorText + "Group";
            w.Line(Ecs + "IGroup<" + plan.Entity + ">? " + group + ";");
            w.Line();
            w.Line("public " + plan.Entity + "? " + member.AccessorText + "Entity => (" + group + " ??= GetGroup(" + plan.Matcher + "." + member.Name + ")).GetSingleEntity();");
        }

        static void EmitUniqueData(CodeWriter w, ContextPlan plan, MemberPlan member)
        {
            EmitUniqueEntity(w, plan, member);
            var entity = member.AccessorText + "Entity";
            var parameters = string.Join(", ", member.Fields.Select(f => f.Type + " " + Names.ArgumentName(f.Name)));
            var arguments = string.Join(", ", member.Fields.Select(f => Names.ArgumentName(f.Name)));
            // This is the text of an expression, not an exception raised here. The getter and the
            // Remove method both paste it after ??, so "this" in it means the generated context at
            // run time.
            var missing = "new " + Ecs + "ContextException(\"Cannot get " + member.Name + " from \" + this + \"!\", \"No entity holds "
                + member.ClassName + "; check has" + member.Name + " first.\")";
            w.Line();
            w.Line("public " + member.TypeName + " " + member.Accessor + " => (" + entity + " ?? throw " + missing + ")." + member.Accessor + ";");
            w.Line();
            w.Line("public bool has" + member.Name + " => " + entity + " != null;");
            w.Line();
            w.Open("public " + plan.Entity + " Set" + member.Name + "(" + parameters + ")");
            // A second Set throws instead of overwriting; the emitted Replace method is the one
            // that accepts an existing entity.
            w.Open("if (has" + member.Name + ")");
            w.Line("throw new " + Ecs + "ContextException(");
            // The doubled backslash puts the two characters \n into the generated source, where
            // they become a line break when that source is compiled. A single backslash would
            // split the generated string literal across two lines.
            w.Line("    \"Could not set " + member.Name + "!\\n\" + this + \" already has an entity with " + member.ClassName + "!\",");
            w.Line("    \"You should check if the context already has a " + entity + " before setting it or use context.Replace" + member.Name + "().\");");
            w.Close();
            w.Line("var entity = CreateEntity();");
            w.Line("entity.Add" + member.Name + "(" + arguments + ");");
            w.Line("return entity;");
            w.Close();
            w.Line();
            w.Open("public void Replace" + member.Name + "(" + parameters + ")");
            // The accessor is read once into a local, so the null test and the later call work on
            // the same entity.
            w.Line("var entity = " + entity + ";");
            w.Open("if (entity == null)");
            w.Line("entity = CreateEntity();");
            w.Line("entity.Add" + member.Name + "(" + arguments + ");");
            w.Close();
            w.Open("else");
            w.Line("entity.Replace" + member.Name + "(" + arguments + ");");
            w.Close();
            w.Close();
            w.Line();
            // Removing a unique component destroys the entity that holds it, so other components
            // on that entity go with it.
            w.Line("public void Remove" + member.Name + "() => (" + entity + " ?? throw " + missing + ").Destroy();");
        }

        static void EmitUniqueFlag(CodeWriter w, ContextPlan plan, MemberPlan member)
        {
            EmitUniqueEntity(w, plan, member);
            var entity = member.AccessorText + "Entity";
            w.Line();
            w.Open("public bool " + member.FlagProperty);
            w.Line("get => " + entity + " != null;");
            w.Open("set");
            w.Line("var entity = " + entity + ";");
            // The emitted setter acts only when the state changes. Setting true while an entity
            // exists creates no second one, and setting false without one does nothing.
            w.Open("if (value != (entity != null))");
            w.Open("if (value)");
            w.Line("CreateEntity()." + member.FlagProperty + " = true;");
            w.Close();
            w.Open("else");
            // Reaching this branch means value is false and differs from (entity != null), so
            // entity cannot be null and the ! holds.
            w.Line("entity!.Destroy();");
            w.Close();
            w.Close();
            w.Close();
            w.Close();
        }

        /// <summary>
        /// Writes typed forwards to the generic matcher, then one lazily built matcher property per
        /// component, which the unique accessors of EmitContext use.
        /// </summary>
        public static string EmitMatcher(ContextPlan plan)
        {
            var w = CodeWriter.File(plan.Namespace);
            var entity = plan.Entity;
            var matcher = Ecs + "Matcher<" + entity + ">";
            w.Open("public static partial class " + plan.Matcher);
            w.Line("public static " + Ecs + "IAllOfMatcher<" + entity + "> AllOf(params int[] indices) => " + matcher + ".AllOf(indices);");
            w.Line();
            w.Line("public static " + Ecs + "IAllOfMatcher<" + entity + "> AllOf(params " + Ecs + "IMatcher<" + entity + ">[] matchers) => " + matcher + ".AllOf(matchers);");
            w.Line();
            w.Line("public static " + Ecs + "IAnyOfMatcher<" + entity + "> AnyOf(params int[] indices) => " + matcher + ".AnyOf(indices);");
            w.Line();
            w.Line("public static " + Ecs + "IAnyOfMatcher<" + entity + "> AnyOf(params " + Ecs + "IMatcher<" + entity + ">[] matchers) => " + matcher + ".AnyOf(matchers);");
            foreach (var member in plan.Members)
            {
                var slot = "_matcher" + member.Name;
                w.Line();
                w.Line("static " + Ecs + "IMatcher<" + entity + ">? " + slot + ";");
                w.Line();
                w.Open("public static " + Ecs + "IMatcher<" + entity + "> " + member.Name);
                w.Open("get");
                w.Open("if (" + slot + " == null)");
                // AllOf is declared to return an interface, as the forwards above show, so the
                // cast to the concrete matcher class is what makes componentNames assignable.
                w.Line("var matcher = (" + matcher + ")" + matcher + ".AllOf(" + plan.Lookup + "." + member.Name + ");");
                w.Line("matcher.componentNames = " + plan.Lookup + ".componentNames;");
                // The slot is filled last, so it does not hold a matcher that still lacks its
                // component names.
                w.Line(slot + " = matcher;");
                w.Close();
                w.Line("return " + slot + ";");
                w.Close();
                w.Close();
            }
            w.Close();
            return w.Finish(plan.Namespace);
        }
    }
}

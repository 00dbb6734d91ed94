/*
 * Writes the entity class of a context and the interfaces for components that several contexts
 * share. Emit goes through the plan's members once and sends each to EmitFlag or EmitData, then
 * adds the listener methods where the member has a listener interface. The generated members hand
 * the real work to the Entity base class, addressing components by the constants of the lookup
 * that ContextEmitter writes. EmitSharedInterface is called separately by EcsGenerator, and its
 * signatures must stay the same as those of EmitData and EmitFlag, or the entity classes no longer
 * implement the interface.
 */
using System.Collections.Generic;
using System.Linq;

namespace Brimble.Ecs.Generator
{
    /// <summary>The entity class of a context: per component its has-test, getter, Add, Replace, Remove or flag property.</summary>
    internal static class EntityEmitter
    {
        public static string Emit(ContextPlan plan)
        {
            var w = CodeWriter.File(plan.Namespace);
            // Distinct guards against listing an interface twice in the base list, which C#
            // rejects.
            var shared = plan.Members.Where(m => m.SharedInterface != null).Select(m => m.SharedInterface!).Distinct().ToList();
            var bases = new List<string> { "global::Brimble.Ecs.Entity" };
            bases.AddRange(shared);
            w.Open("public sealed partial class " + plan.Entity + " : " + string.Join(", ", bases));
            bool first = true;
            foreach (var member in plan.Members)
            {
                if (!first)
                    w.Line();
                first = false;
                if (member.IsFlag)
                    EmitFlag(w, plan, member);
                else
                    EmitData(w, plan, member);
                // Comes on top of EmitData or EmitFlag, not in place of them, so a listener
                // component written by EmitData has two Add overloads: one taking its fields and
                // one taking a single listener.
                if (member.ListenerInterface != null)
                    EmitListenerMembers(w, plan, member);
            }
            w.Close();
            return w.Finish(plan.Namespace);
        }

        static string IndexOf(ContextPlan plan, MemberPlan member) => plan.Lookup + "." + member.Name;

        /// <summary>
        /// Used for the entity methods and for the shared interface alike, which keeps their
        /// parameter lists identical.
        /// </summary>
        static string Parameters(MemberPlan member) =>
            string.Join(", ", member.Fields.Select(f => f.Type + " " + Names.ArgumentName(f.Name)));

        static void EmitData(CodeWriter w, ContextPlan plan, MemberPlan member)
        {
            var index = IndexOf(plan, member);
            w.Line("public " + member.TypeName + " " + member.Accessor + " => (" + member.TypeName + ")GetComponent(" + index + ");");
            w.Line();
            w.Line("public bool has" + member.Name + " => HasComponent(" + index + ");");
            // Add and Replace differ just in the final call. Both take a record from
            // CreateComponent and assign each field in the model, so a reused record keeps no old
            // value in them. For fields x and y the body creates the record, sets x, sets y and
            // hands it over.
            foreach (var (verb, call) in new[] { ("Add", "AddComponent"), ("Replace", "ReplaceComponent") })
            {
                w.Line();
                w.Open("public void " + verb + member.Name + "(" + Parameters(member) + ")");
                w.Line("var index = " + index + ";");
                w.Line("var component = CreateComponent<" + member.TypeName + ">(index);");
                foreach (var field in member.Fields)
                    w.Line("component." + Names.Identifier(field.Name) + " = " + Names.ArgumentName(field.Name) + ";");
                // Comes after the assignments, so the record is complete when the entity receives
                // it.
                w.Line(call + "(index, component);");
                w.Close();
            }
            w.Line();
            w.Line("public void Remove" + member.Name + "() => RemoveComponent(" + index + ");");
        }

        static void EmitFlag(CodeWriter w, ContextPlan plan, MemberPlan member)
        {
            var index = IndexOf(plan, member);
            var shared = Names.Identifier(Names.LowerFirst(member.Name) + "Component");
            // One static instance serves every entity of the class, since the generated property
            // writes no data into it and presence alone is the information.
            w.Line("static readonly " + member.TypeName + " " + shared + " = new " + member.TypeName + "();");
            w.Line();
            w.Open("public bool " + member.FlagProperty);
            w.Line("get => HasComponent(" + index + ");");
            w.Line("set => SetFlag(" + index + ", value, " + shared + ");");
            w.Close();
        }

        /// <summary>
        /// Expects the component's first field to be the listener list and to be called value,
        /// since the emitted code uses that name. Its type needs a parameterless constructor as
        /// well as Add, Remove, Clear and Count.
        /// </summary>
        static void EmitListenerMembers(CodeWriter w, ContextPlan plan, MemberPlan member)
        {
            var listType = member.Fields[0].Type;
            var listenerInterface = member.ListenerInterface!;
            var index = IndexOf(plan, member);
            w.Line();
            w.Open("public void Add" + member.Name + "(" + listenerInterface + " value)");
            w.Line("var index = " + index + ";");
            // The list changes in place and the record is replaced by itself, so no pooled record ever
            // shares a live list; a pooled record's own list is emptied and serves again, so linking a
            // view to a new entity allocates nothing once the pools are warm.
            w.Open("if (has" + member.Name + ")");
            // Adding to an existing list takes this path and returns early, so the code below
            // handles just the first listener of an entity.
            w.Line("var current = " + member.Accessor + ";");
            w.Line("current.value.Add(value);");
            w.Line("ReplaceComponent(index, current);");
            w.Line("return;");
            w.Close();
            w.Line("var component = CreateComponent<" + member.TypeName + ">(index);");
            w.Line("var listeners = component.value;");
            // A record that was never filled has no list yet and gets a new one; a reused record
            // still carries its former list, whose old listeners must be cleared before the new
            // one goes in.
            w.Open("if (listeners == null)");
            w.Line("listeners = new " + listType + "();");
            w.Close();
            w.Open("else");
            w.Line("listeners.Clear();");
            w.Close();
            w.Line("listeners.Add(value);");
            w.Line("component.value = listeners;");
            w.Line("AddComponent(index, component);");
            w.Close();
            w.Line();
            w.Open("public void Remove" + member.Name + "(" + listenerInterface + " value, bool removeComponentWhenEmpty = true)");
            // The list is read without a has-test, so the component is expected to be present.
            w.Line("var current = " + member.Accessor + ";");
            w.Line("current.value.Remove(value);");
            // With two listeners, removing the first leaves a count of 1 and replaces the
            // component; removing the second brings it to 0 and drops the component. Passing false
            // keeps the component with an empty list.
            w.Open("if (removeComponentWhenEmpty && current.value.Count == 0)");
            // Emits a call without arguments, which binds to the plain Remove from EmitData
            // because the listener overload requires a value.
            w.Line("Remove" + member.Name + "();");
            w.Close();
            w.Open("else");
            w.Line("ReplaceComponent(" + index + ", current);");
            w.Close();
            w.Close();
        }

        /// <summary>The interface of a component declared in several contexts, satisfied by each entity class.</summary>
        public static string EmitSharedInterface(string ns, string name, MemberPlan member)
        {
            var w = CodeWriter.File(ns);
            w.Open("public partial interface " + name);
            // A flag is a single settable property, so the interface needs no has, Add, Replace or
            // Remove for it.
            if (member.IsFlag)
            {
                w.Line("bool " + member.FlagProperty + " { get; set; }");
            }
            else
            {
                w.Line(member.TypeName + " " + member.Accessor + " { get; }");
                w.Line();
                w.Line("bool has" + member.Name + " { get; }");
                w.Line();
                w.Line("void Add" + member.Name + "(" + Parameters(member) + ");");
                w.Line();
                w.Line("void Replace" + member.Name + "(" + Parameters(member) + ");");
                w.Line();
                w.Line("void Remove" + member.Name + "();");
            }
            w.Close();
            return w.Finish(ns);
        }
    }
}

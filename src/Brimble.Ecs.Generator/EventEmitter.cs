/*
 * Writes the source text for one planned event: a listener interface, a component that holds a
 * list of those listeners, and a reactive system that calls them. Emit runs the three writers in
 * turn on a single CodeWriter, and they share nothing but that writer and the plans. The names
 * they write come from the plans, which is what makes the three generated types fit together. An
 * event must have its ListenerMember set before it gets here, as Planner does, because EmitSystem
 * reads it without a check.
 */
using System.Linq;

namespace Brimble.Ecs.Generator
{
    /// <summary>For one event: its listener interface, its listener-list component and its event system.</summary>
    internal static class EventEmitter
    {
        const string Ecs = "global::Brimble.Ecs.";
        const string List = "global::System.Collections.Generic.List<";

        public static string Emit(ContextPlan plan, EventPlan ev)
        {
            var w = CodeWriter.File(plan.Namespace);
            EmitInterface(w, plan, ev);
            w.Line();
            EmitListenerComponent(w, ev);
            w.Line();
            EmitSystem(w, plan, ev);
            return w.Finish(plan.Namespace);
        }

        /// <summary>
        /// A removed event passes the entity alone, and a flag has no fields to pass. Both the
        /// interface's parameter list and the system's call depend on this answer, so they agree in
        /// count and order; a rule changed for one side alone would give generated code that does
        /// not compile.
        /// </summary>
        static bool PassesFields(EventPlan ev) => !ev.IsRemoved && !ev.Component.IsFlag;

        static void EmitInterface(CodeWriter w, ContextPlan plan, EventPlan ev)
        {
            var parameters = plan.Entity + " entity";
            // A field Value of type int adds ", int value" after the entity parameter.
            if (PassesFields(ev))
                parameters += string.Concat(ev.Component.Fields.Select(f => ", " + f.Type + " " + Names.ParameterName(f.Name)));
            w.Open("public partial interface " + ev.Interface);
            w.Line("void " + ev.MethodName + "(" + parameters + ");");
            w.Close();
        }

        static void EmitListenerComponent(CodeWriter w, EventPlan ev)
        {
            w.Open("public sealed partial class " + ev.ListenerComponentClass + " : " + Ecs + "IComponent");
            // The field name is fixed: EmitSystem reads ".value" and Planner describes the same
            // field. The list starts as null, so whoever adds the component has to supply one
            // before the system copies from it.
            w.Line("public " + List + ev.QualifiedInterface + "> value = null!;");
            w.Close();
        }

        /// <summary>Whether the entity holds the watched component now (a flag through its property).</summary>
        static string Holds(EventPlan ev, string entity) =>
            ev.Component.IsFlag ? entity + "." + ev.Component.FlagProperty : entity + ".has" + ev.Component.Name;

        static void EmitSystem(CodeWriter w, ContextPlan plan, EventPlan ev)
        {
            var entity = plan.Entity;
            var listener = ev.ListenerMember!;
            // The test is written twice because Filter calls its parameter entity and Execute
            // calls its loop variable e. A removed event negates it ("!entity.hasPosition"), so an
            // entity that got the component back before the system ran is passed over.
            var holdsEvent = ev.IsRemoved ? "!" + Holds(ev, "entity") : Holds(ev, "entity");
            var holdsEventE = ev.IsRemoved ? "!" + Holds(ev, "e") : Holds(ev, "e");

            w.Open("public sealed partial class " + ev.SystemName + " : " + Ecs + "ReactiveSystem<" + entity + ">");
            // Listeners are called from a copy, so one that adds or removes a listener in the
            // entity's own list does not break the foreach.
            w.Line("readonly " + List + ev.QualifiedInterface + "> _listenerBuffer = new " + List + ev.QualifiedInterface + ">();");
            if (ev.IsAny)
            {
                // Listeners to an "any" event may sit on other entities than the changed one, so
                // the system keeps a group of the entities that carry the listener list.
                w.Line("readonly " + Ecs + "IGroup<" + entity + "> _listeners;");
                w.Line("readonly " + List + entity + "> _entityBuffer = new " + List + entity + ">();");
            }
            w.Line();
            // With no known root property for this context, the constructor taking Contexts is
            // left out, as it would have nothing to read.
            if (plan.RootProperty != null)
            {
                w.Line("public " + ev.SystemName + "(Contexts contexts) : this(contexts." + plan.RootProperty + ")");
                w.Line("{");
                w.Line("}");
                w.Line();
            }
            w.Open("public " + ev.SystemName + "(" + plan.Context + " context) : base(context)");
            if (ev.IsAny)
                w.Line("_listeners = context.GetGroup(" + plan.Matcher + "." + listener.Name + ");");
            w.Close();
            w.Line();
            var trigger = ev.IsRemoved ? "Removed" : "Added";
            w.Line("protected override " + Ecs + "ICollector<" + entity + "> GetTrigger(" + Ecs + "IContext<" + entity + "> context) =>");
            w.Line("    context.CreateCollector(new " + Ecs + "TriggerOnEvent<" + entity + ">(" + plan.Matcher + "." + ev.Component.Name
                + ", " + Ecs + "GroupEvent." + trigger + "));");
            w.Line();
            // A self event also needs the listener list on the changed entity, as in
            // "entity.hasPosition && entity.hasPositionListener". An "any" event finds its
            // listeners through the group instead.
            var filter = ev.IsAny ? holdsEvent : holdsEvent + " && entity.has" + listener.Name;
            w.Line("protected override bool Filter(" + entity + " entity) => " + filter + ";");
            w.Line();
            w.Open("protected override void Execute(" + List + entity + "> entities)");
            w.Open("foreach (var e in entities)");
            // A listener earlier in the run may have taken the component or the list away again: skip, do not fail.
            var still = ev.IsAny ? holdsEventE : holdsEventE + " && e.has" + listener.Name;
            w.Open("if (!(" + still + "))");
            w.Line("continue;");
            w.Close();
            var arguments = "e";
            if (PassesFields(ev))
            {
                // The values are read once: a listener's own replace may hand this record to another entity mid-batch.
                w.Line("var component = e." + ev.Component.Accessor + ";");
                // Arguments follow field order, the order EmitInterface declares them in: two
                // fields give "e, arg0, arg1".
                for (int i = 0; i < ev.Component.Fields.Count; i++)
                {
                    w.Line("var arg" + i + " = component." + Names.Identifier(ev.Component.Fields[i].Name) + ";");
                    arguments += ", arg" + i;
                }
            }
            if (ev.IsAny)
            {
                w.Open("foreach (var listenerEntity in _listeners.GetEntities(_entityBuffer))");
                // Emptied for each listener entity, or the listeners of the one before would be
                // called again.
                w.Line("_listenerBuffer.Clear();");
                w.Line("_listenerBuffer.AddRange(listenerEntity." + listener.Accessor + ".value);");
                w.Open("foreach (var listener in _listenerBuffer)");
                w.Line("listener." + ev.MethodName + "(" + arguments + ");");
                w.Close();
                w.Close();
            }
            else
            {
                w.Line("_listenerBuffer.Clear();");
                w.Line("_listenerBuffer.AddRange(e." + listener.Accessor + ".value);");
                w.Open("foreach (var listener in _listenerBuffer)");
                w.Line("listener." + ev.MethodName + "(" + arguments + ");");
                w.Close();
            }
            w.Close();
            w.Close();
            w.Close();
        }
    }
}

/*
 * Turns the declarations found in source into one plan per context, with its members numbered and
 * its events named. Plan first drops repeated declarations and sorts what is left, then walks the
 * components of each context, adding a listener-list member for each event, and numbers the
 * members once the list is complete. Problems go into the caller's diagnostics list and do not
 * stop the planning. Sorting is ordinal throughout, so the result does not hang on culture.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;

namespace Brimble.Ecs.Generator
{
    /// <summary>Numbers each context's components (listener lists included) and names its events.</summary>
    internal static class Planner
    {
        const string ListType = "global::System.Collections.Generic.List<";

        public static List<ContextPlan> Plan(ImmutableArray<Declaration> declarations, List<DiagnosticInfo> diagnostics)
        {
            // A class found in several declarations counts once, and the first one met is kept.
            var contexts = new Dictionary<string, ContextModel>();
            var components = new Dictionary<string, ComponentModel>();
            var roots = new List<ContextsRootModel>();
            foreach (var declaration in declarations)
            {
                if (declaration.Context is { } context && !contexts.ContainsKey(context.AttributeFullName))
                    contexts.Add(context.AttributeFullName, context);
                if (declaration.Component is { } component && !components.ContainsKey(component.FullTypeName))
                    components.Add(component.FullTypeName, component);
                if (declaration.Root is { } root)
                    roots.Add(root);
            }

            var orderedComponents = components.Values.OrderBy(c => c.FullTypeName, System.StringComparer.Ordinal).ToList();
            foreach (var component in orderedComponents)
                diagnostics.AddRange(component.Diagnostics);

            var plans = new List<ContextPlan>();
            foreach (var context in contexts.Values.OrderBy(c => c.Name, System.StringComparer.Ordinal).ThenBy(c => c.AttributeFullName, System.StringComparer.Ordinal))
            {
                var plan = new ContextPlan(context);
                var property = Names.LowerFirst(context.Name);
                // The root must be in the context's own namespace and have the exact lower-first
                // name: context Game needs a property called game. Otherwise RootProperty stays
                // null.
                if (roots.Any(r => r.Namespace == context.Namespace && r.Properties.Items.Contains(property)))
                    plan.RootProperty = property;

                // Maps each member to the declaration it came from, a listener list to the
                // component it watches, so that a duplicate name can be reported at a place in the
                // source.
                var sources = new Dictionary<MemberPlan, ComponentModel>();
                foreach (var component in orderedComponents)
                {
                    if (!component.ContextAttributes.Items.Contains(context.AttributeFullName))
                        continue;
                    // A record the pools cannot hold or make gets no members; its own error says why.
                    if (component.Diagnostics.Any(d => d.Id == Diagnostics.StructComponent.Id || d.Id == Diagnostics.NoParameterlessConstructor.Id))
                        continue;
                    // Attributes that match no known context are dropped before counting. The sort
                    // makes each context that holds the component pick the same homes[0], and so
                    // the same shared interface name.
                    var homes = component.ContextAttributes
                        .Where(contexts.ContainsKey)
                        .Select(a => contexts[a])
                        .OrderBy(c => c.Name, System.StringComparer.Ordinal)
                        .ToList();
                    bool shared = homes.Count > 1;
                    var member = new MemberPlan(component.ClassName, component.Name, component.FullTypeName, component.Fields.Items)
                    {
                        IsUnique = component.IsUnique,
                        Prefix = string.IsNullOrEmpty(component.FlagPrefix) ? "is" : component.FlagPrefix!,
                        SharedInterface = shared ? Qualify(homes[0].Namespace, "I" + component.Name + "Entity") : null,
                    };
                    plan.Members.Add(member);
                    sources.Add(member, component);

                    foreach (var declared in component.Events.OrderBy(e => e.Target).ThenBy(e => e.Type))
                    {
                        bool any = declared.Target == 1;
                        bool removed = declared.Type == 1;
                        // For a component Destroyed shared by Game and Input, an "any" removed
                        // event in Game gets the base name AnyGameDestroyedRemoved and the method
                        // OnAnyDestroyedRemoved. The context name keeps the generated types of the
                        // two contexts apart; the method sits inside its own interface and does
                        // not need it.
                        string owner = shared ? context.Name : string.Empty;
                        string baseName = (any ? "Any" : string.Empty) + owner + component.Name + (removed ? "Removed" : string.Empty);
                        string method = "On" + (any ? "Any" : string.Empty) + component.Name + (removed ? "Removed" : string.Empty);
                        var plannedEvent = new EventPlan(member, any, removed, baseName, method, context.Namespace);
                        // The listener list is planned as an ordinary component, so it gets an
                        // index and a matcher like the others. Its one field has to match the
                        // class that EventEmitter writes, and having a field keeps it from
                        // counting as a flag.
                        var listener = new MemberPlan(
                            plannedEvent.ListenerComponentClass,
                            baseName + "Listener",
                            Qualify(context.Namespace, plannedEvent.ListenerComponentClass),
                            new[] { new FieldModel("value", ListType + plannedEvent.QualifiedInterface + ">") })
                        {
                            ListenerInterface = plannedEvent.QualifiedInterface,
                        };
                        plannedEvent.ListenerMember = listener;
                        plan.Members.Add(listener);
                        sources.Add(listener, component);
                        plan.Events.Add(plannedEvent);
                    }
                }

                // An index is the member's place in this order, so numbering has to wait until the
                // listener members are in. PositionComponent sorts before
                // PositionListenerComponent and gets the lower number.
                plan.Members.Sort((a, b) => string.CompareOrdinal(a.ClassName, b.ClassName));
                var taken = new Dictionary<string, MemberPlan>();
                for (int i = 0; i < plan.Members.Count; i++)
                {
                    var member = plan.Members[i];
                    member.Index = i;
                    // Position and PositionComponent both give the name Position. The second in
                    // order is reported at its own location, yet it keeps its index and stays in
                    // the plan.
                    if (taken.TryGetValue(member.Name, out var first))
                    {
                        diagnostics.Add(new DiagnosticInfo(
                            Diagnostics.DuplicateComponentName.Id,
                            new EquatableArray<string>(ImmutableArray.Create(first.ClassName, member.ClassName, member.Name, context.Name)),
                            sources[member].Location));
                    }
                    else
                    {
                        taken.Add(member.Name, member);
                    }
                }
                plans.Add(plan);
            }
            return plans;
        }

        /// <summary>
        /// An empty namespace means the global one, where a dot after "global::" would not compile.
        /// </summary>
        public static string Qualify(string ns, string name) => ns.Length == 0 ? "global::" + name : "global::" + ns + "." + name;
    }
}

/*
 * Wires the generator into Roslyn and turns the collected declarations into diagnostics and source
 * files. Initialize sets up the pipeline: DeclarationReader filters and reads type declarations,
 * the results are gathered into one array, and Emit runs on that array. Emit has Planner.Plan turn
 * the declarations into context plans, reports the diagnostics it gathered, and then passes each
 * usable plan to the emitters. The lambdas are static and no state is kept between runs, as Roslyn
 * may reuse the generator instance.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Brimble.Ecs.Generator
{
    /// <summary>
    /// Emits, from the component declarations, every member that follows a rule: per context the entity,
    /// context, matcher and components lookup; per event the listener interface, listener list and event system;
    /// per component shared by several contexts its entity interface.
    /// </summary>
    [Generator(LanguageNames.CSharp)]
    public sealed class EcsGenerator : IIncrementalGenerator
    {
        public void Initialize(IncrementalGeneratorInitializationContext context)
        {
            // Null results are filtered out before the ! is applied. Collect joins the rest
            // because a plan needs context markers and components that may be declared in
            // different files, so a change to one model runs Emit again for them all.
            var declarations = context.SyntaxProvider
                .CreateSyntaxProvider(static (node, _) => DeclarationReader.IsCandidate(node), static (ctx, token) => DeclarationReader.Read(ctx, token))
                .Where(static d => d != null)
                .Select(static (d, _) => d!)
                .Collect();
            context.RegisterSourceOutput(declarations, static (spc, all) => Emit(spc, all));
        }

        static void Emit(SourceProductionContext spc, ImmutableArray<Declaration> all)
        {
            var diagnostics = new List<DiagnosticInfo>();
            var plans = Planner.Plan(all, diagnostics);
            foreach (var info in diagnostics)
            {
                var descriptor = Diagnostics.Find(info.Id);
                // A DiagnosticInfo without a location is still reported, just not tied to a place
                // in the source.
                if (descriptor != null)
                    spc.ReportDiagnostic(Diagnostic.Create(descriptor, info.Location?.ToLocation(), info.Arguments.Items.Cast<object>().ToArray()));
            }
            // A context whose components clash would only add a cascade of errors to the clear one above.
            var broken = new HashSet<string>(diagnostics
                .Where(d => d.Id == Diagnostics.DuplicateComponentName.Id)
                .Select(d => d.Arguments[3]));

            // Tracks shared interfaces across the plans. Several contexts can name the same one,
            // and AddSource throws when a hint name is used twice.
            var interfaces = new HashSet<string>();
            foreach (var plan in plans)
            {
                // Skipped before its members are visited, so a broken context does not claim a
                // shared interface that a sound context still has to emit.
                if (broken.Contains(plan.Name))
                    continue;
                spc.AddSource(HintName(plan.Namespace, plan.Lookup), ContextEmitter.EmitLookup(plan));
                spc.AddSource(HintName(plan.Namespace, plan.Entity), EntityEmitter.Emit(plan));
                spc.AddSource(HintName(plan.Namespace, plan.Context), ContextEmitter.EmitContext(plan));
                spc.AddSource(HintName(plan.Namespace, plan.Matcher), ContextEmitter.EmitMatcher(plan));
                foreach (var ev in plan.Events)
                    spc.AddSource(HintName(plan.Namespace, ev.SystemName), EventEmitter.Emit(plan, ev));
                foreach (var member in plan.Members)
                {
                    if (member.SharedInterface == null || !interfaces.Add(member.SharedInterface))
                        continue;
                    // Splits the qualified name at its last dot: global::Game.IScore gives
                    // namespace Game and name IScore, while global::IScore has no dot left and
                    // gives an empty namespace. The Substring call requires the global:: prefix to
                    // be present.
                    var qualified = member.SharedInterface.Substring("global::".Length);
                    int dot = qualified.LastIndexOf('.');
                    var ns = dot < 0 ? string.Empty : qualified.Substring(0, dot);
                    var name = dot < 0 ? qualified : qualified.Substring(dot + 1);
                    spc.AddSource(HintName(ns, name), EntityEmitter.EmitSharedInterface(ns, name, member));
                }
            }
        }

        /// <summary>
        /// The namespace is part of the name so that equally named types in different namespaces
        /// get distinct files.
        /// </summary>
        static string HintName(string ns, string type) => (ns.Length == 0 ? type : ns + "." + type) + ".g.cs";
    }
}

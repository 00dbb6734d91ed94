using System.Collections.Generic;

namespace Brimble.Ecs.Generator
{
    /// <summary>One component of one context, numbered, with everything needed to emit its members.</summary>
    internal sealed class MemberPlan
    {
        public MemberPlan(string className, string name, string typeName, IReadOnlyList<FieldModel> fields)
        {
            ClassName = className;
            Name = name;
            TypeName = typeName;
            Fields = fields;
        }

        public string ClassName { get; }

        /// <summary>The component name: the class name less "Component".</summary>
        public string Name { get; }

        /// <summary>Fully qualified type of the record.</summary>
        public string TypeName { get; }

        public IReadOnlyList<FieldModel> Fields { get; }

        public int Index { get; set; }

        public bool IsUnique { get; set; }

        public string Prefix { get; set; } = "is";

        /// <summary>Fully qualified listener interface when this is a generated listener list.</summary>
        public string? ListenerInterface { get; set; }

        /// <summary>The shared-component interface this member satisfies, when the component is in several contexts.</summary>
        public string? SharedInterface { get; set; }

        public bool IsFlag => Fields.Count == 0;

        /// <summary>The accessor name as text (<c>lock</c>); use <see cref="Accessor"/> in code.</summary>
        public string AccessorText => Names.LowerFirst(Name);

        public string Accessor => Names.Identifier(AccessorText);

        public string FlagProperty => Prefix + Name;
    }

    /// <summary>One event of one context: the watched component and the generated names around it.</summary>
    internal sealed class EventPlan
    {
        public EventPlan(MemberPlan component, bool any, bool removed, string baseName, string methodName, string ns)
        {
            Component = component;
            IsAny = any;
            IsRemoved = removed;
            BaseName = baseName;
            MethodName = methodName;
            Interface = "I" + baseName + "Listener";
            ListenerComponentClass = baseName + "ListenerComponent";
            SystemName = baseName + "EventSystem";
            Namespace = ns;
        }

        public MemberPlan Component { get; }

        public bool IsAny { get; }

        public bool IsRemoved { get; }

        /// <summary><c>Position</c>, <c>AnyLevelTime</c>, <c>GameDestroyed</c>, <c>BallMovingRemoved</c>...</summary>
        public string BaseName { get; }

        public string MethodName { get; }

        public string Interface { get; }

        public string ListenerComponentClass { get; }

        public string SystemName { get; }

        public string Namespace { get; }

        public MemberPlan? ListenerMember { get; set; }

        public string QualifiedInterface => Namespace.Length == 0 ? "global::" + Interface : "global::" + Namespace + "." + Interface;
    }

    /// <summary>One context with its numbered members and its events.</summary>
    internal sealed class ContextPlan
    {
        public ContextPlan(ContextModel model)
        {
            Model = model;
        }

        public ContextModel Model { get; }

        public string Name => Model.Name;

        public string Namespace => Model.Namespace;

        public string Entity => Name + "Entity";

        public string Context => Name + "Context";

        public string Matcher => Name + "Matcher";

        public string Lookup => Name + "ComponentsLookup";

        public List<MemberPlan> Members { get; } = new List<MemberPlan>();

        public List<EventPlan> Events { get; } = new List<EventPlan>();

        /// <summary>The contexts root's property for this context, when a root with one exists.</summary>
        public string? RootProperty { get; set; }
    }
}

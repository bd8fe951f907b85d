/*
 * Works out from IL which strings can reach the engine calls that take a name. Scan first
 * registers the types and their methods, then Analyse interprets each body with Value sets in
 * place of real stack entries, and Call records a NameSite where a name is handed over. What
 * depends on other code (parameters, returned values, instance fields, hoisted locals) stays a
 * reference inside the Value, and Resolve follows it later, once Scan has gone through all the
 * bodies. The dictionaries of NameFlow join the two halves: the scan fills them, Resolve and
 * Reaching read them.
 */
using System.Collections;
using System.Reflection;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Cafe.Tests.Scenes;

/// <summary>What a name given to the engine is used for.</summary>
internal enum NameUse
{
    /// <summary>An animator flag set (<c>SetBool</c>, <c>PulseFlag</c>).</summary>
    SetsFlag,

    /// <summary>An animator flag read by code (<c>GetBool</c>).</summary>
    ReadsFlag,

    /// <summary>A state played by name (<c>Animator.Play</c>).</summary>
    PlaysState,

    /// <summary>An object looked up by name (<c>Scene.Find</c>, <c>Scene.Require</c>, a part's <c>Bind</c>).</summary>
    FindsObject,
}

/// <summary>One place in the code that hands the engine a name, and what the name can be.</summary>
internal sealed record NameSite(NameUse Use, Type Owner, MethodDefinition Where, NameFlow.Value Value, string Callee = "")
{
    public string Method => Where.Name;

    /// <summary>
    /// Owner is the hand-written type around a lambda or routine, while Method keeps the name found
    /// in the IL.
    /// </summary>
    public override string ToString() => $"{Owner.Name}.{Method}";
}

/// <summary>
/// Finds, in the IL of the given types, every call that hands the engine an animator flag, a state or an object
/// name, and which strings can reach that argument: literals and constants, static readonly strings and string
/// arrays, and the names inside flag and operation descriptors and arrays of them (read from the loaded types),
/// a descriptor made in place from a name, instance fields (read later from the behaviours of a screen), a
/// method's parameters (from every call of it in the scanned code) and what a scanned method returns (every
/// override's). Values move through the stack, locals (all stores to one local are merged) and branches; a
/// name built at run time (concatenated, formatted) is reported as a site whose names cannot be told.
/// </summary>
internal sealed class NameFlow
{
    /// <summary>
    /// A set of possibilities for one stack slot, local or argument. Strings are settled names;
    /// Fields, Parameters, Returns and Hoisted are left for Resolve to follow; Objects are loaded
    /// instances whose fields InstanceField can read. Once pushed, a Value may be shared by several
    /// slots, so it must not be changed in place: merge with Union.
    /// </summary>
    public sealed class Value
    {
        public readonly HashSet<string> Strings = new(StringComparer.Ordinal);
        public readonly HashSet<FieldInfo> Fields = new();
        public readonly HashSet<(MethodDefinition Method, int Index)> Parameters = new();
        public readonly HashSet<MethodDefinition> Returns = new();
        public readonly HashSet<FieldDefinition> Hoisted = new();
        public readonly HashSet<object> Objects = new(ReferenceEqualityComparer.Instance);
        public bool Unknown;
        public bool IsThis;

        /// <summary>
        /// Shared by all who need an empty value, such as a null or a local not yet stored to, so
        /// nothing may be added to it.
        /// </summary>
        public static readonly Value None = new();

        public static Value Opaque() => new() { Unknown = true };

        /// <summary>
        /// Serves as a growth test. Union only ever adds, so when a merged value has the same Size
        /// as the old one, nothing new came in.
        /// </summary>
        public int Size => Strings.Count + Fields.Count + Parameters.Count + Returns.Count + Hoisted.Count + Objects.Count
            + (Unknown ? 1 : 0) + (IsThis ? 1 : 0);

        public static Value Union(Value a, Value b)
        {
            // Handing back the same object is sound only because values are not changed after they
            // are built.
            if (ReferenceEquals(a, b))
            {
                return a;
            }

            var v = new Value { Unknown = a.Unknown || b.Unknown, IsThis = a.IsThis || b.IsThis };
            foreach (var x in new[] { a, b })
            {
                v.Strings.UnionWith(x.Strings);
                v.Fields.UnionWith(x.Fields);
                v.Parameters.UnionWith(x.Parameters);
                v.Returns.UnionWith(x.Returns);
                v.Hoisted.UnionWith(x.Hoisted);
                v.Objects.UnionWith(x.Objects);
            }

            return v;
        }

        public static Value Of(object? o)
        {
            // The order of cases matters: a string is itself an IEnumerable, so it must be taken
            // before the collection cases. Null adds neither a name nor Unknown, a collection of
            // other things is Unknown, and any other single object is kept so that its fields can
            // be read later.
            var v = new Value();
            switch (o)
            {
                case null:
                    break;
                case string s:
                    v.Strings.Add(s);
                    break;
                case global::Cafe.Engine.Animation.AnimatorFlag f:
                    v.Strings.Add(f.Name);
                    break;
                case global::Cafe.Engine.Core.Operation op:
                    v.Strings.Add(op.Name);
                    break;
                case IEnumerable<string> many:
                    v.Strings.UnionWith(many.Where(s => s != null));
                    break;
                case IEnumerable<global::Cafe.Engine.Animation.AnimatorFlag> flags:
                    v.Strings.UnionWith(flags.Where(f => f != null).Select(f => f.Name));
                    break;
                case IEnumerable<global::Cafe.Engine.Core.Operation> ops:
                    v.Strings.UnionWith(ops.Where(o => o != null).Select(o => o.Name));
                    break;
                case IEnumerable:
                    v.Unknown = true;
                    break;
                default:
                    v.Objects.Add(o);
                    break;
            }

            return v;
        }
    }

    /// <summary>
    /// Keyed by instruction, so a call visited again replaces its own site instead of adding a
    /// second.
    /// </summary>
    private readonly Dictionary<Instruction, NameSite> _sites = new();
    /// <summary>
    /// The arguments of each visit to a call, with the object at index 0 for instance methods and
    /// constructors. Repeated visits add further entries, which do no harm because Resolve merges
    /// names into a set.
    /// </summary>
    private readonly Dictionary<MethodDefinition, List<Value[]>> _calls = new();
    private readonly Dictionary<MethodDefinition, Value> _returns = new();
    /// <summary>
    /// One pooled value per field, whichever object holds it.
    /// </summary>
    private readonly Dictionary<FieldDefinition, Value> _hoisted = new();
    private readonly Dictionary<string, List<MethodDefinition>> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Also the test for whether a type belongs to the scan: Call records callers and arguments
    /// only for methods whose type is a key here.
    /// </summary>
    private readonly Dictionary<TypeDefinition, Type> _runtime = new();
    private readonly Dictionary<MethodDefinition, HashSet<MethodDefinition>> _callers = new();

    public IReadOnlyCollection<NameSite> Sites => _sites.Values;

    /// <summary>
    /// Kept across scans and guarded by its own lock. Definitions are compared by reference, so
    /// reading an assembly once also means that later scans meet the same definition objects.
    /// </summary>
    private static readonly Dictionary<string, ModuleDefinition> Modules = new();

    /// <summary>Scans the types (and the types nested in them: lambdas, routines) of one loaded assembly.</summary>
    public static NameFlow Scan(IEnumerable<Type> types)
    {
        var flow = new NameFlow();
        var methods = new List<MethodDefinition>();
        foreach (var type in types)
        {
            var module = ModuleOf(type.Assembly);
            // Reflection writes a nested type as Outer+Inner, Cecil as Outer/Inner.
            var def = module.GetType(type.FullName!.Replace('+', '/'));
            if (def == null)
            {
                continue;
            }

            foreach (var t in WithNested(def))
            {
                // Falls back to the type asked for when the nested one cannot be loaded by name,
                // so that RuntimeOwner has an answer for each scanned method.
                flow._runtime[t] = RuntimeType(type.Assembly, t) ?? type;
                foreach (var m in t.Methods)
                {
                    if (m.HasBody)
                    {
                        methods.Add(m);
                        if (!flow._byName.TryGetValue(m.Name, out var list))
                        {
                            flow._byName[m.Name] = list = new List<MethodDefinition>();
                        }

                        list.Add(m);
                    }
                }
            }
        }

        // Runs only after all types are registered. Started earlier, Call would treat a method of
        // a type not yet seen as foreign and lose its arguments and its result.
        foreach (var m in methods)
        {
            flow.Analyse(m);
        }

        return flow;
    }

    private static ModuleDefinition ModuleOf(Assembly assembly)
    {
        lock (Modules)
        {
            if (!Modules.TryGetValue(assembly.Location, out var module))
            {
                module = ModuleDefinition.ReadModule(assembly.Location, new ReaderParameters { ReadSymbols = false });
                Modules[assembly.Location] = module;
            }

            return module;
        }
    }

    private static IEnumerable<TypeDefinition> WithNested(TypeDefinition t)
    {
        yield return t;
        foreach (var n in t.NestedTypes)
        {
            foreach (var d in WithNested(n))
            {
                yield return d;
            }
        }
    }

    private static Type? RuntimeType(Assembly assembly, TypeDefinition t)
    {
        // A lambda or routine belongs to the first type around it that was written by hand.
        while (t.Name.StartsWith('<') && t.DeclaringType != null)
        {
            t = t.DeclaringType;
        }

        return assembly.GetType(t.FullName.Replace('/', '+'));
    }

    /// <summary>Every string the value can hold, and whether some part of it cannot be told.</summary>
    /// <remarks>
    /// With the types of the behaviours the code runs on, a virtual call on a behaviour is taken only to the
    /// overrides those types have (one artifact box's flag, not every box's).
    /// </remarks>
    public (HashSet<string> Names, bool Unknown) Resolve(
        Value value, Func<FieldInfo, IEnumerable<object>?> instances, IReadOnlyCollection<Type>? runsOn = null)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var unknown = false;
        // One set for fields, parameters, hoisted fields and methods alike. It ends the walk on
        // cycles, such as a method that returns its own result or passes its parameter on to
        // itself.
        var seen = new HashSet<object>();
        void Walk(Value v)
        {
            names.UnionWith(v.Strings);
            // An object that is neither a string nor a descriptor has no name to give, so it
            // counts as unknown here, as does the instance itself.
            unknown |= v.Unknown || v.IsThis || v.Objects.Count > 0;
            foreach (var f in v.Fields)
            {
                if (!seen.Add(f))
                {
                    continue;
                }

                // Null from the callback means the holders cannot be told and makes the result
                // unknown; an empty sequence only adds no names.
                var holders = instances(f);
                unknown |= holders == null;
                foreach (var o in holders ?? [])
                {
                    Walk(Value.Of(f.GetValue(o)));
                }
            }

            foreach (var p in v.Parameters)
            {
                if (!seen.Add(p))
                {
                    continue;
                }

                // Never called from the scanned code: what it is given cannot be told.
                unknown |= !_calls.TryGetValue(p.Method, out var calls);
                foreach (var args in calls ?? [])
                {
                    // Both sides count the object as index 0, so a parameter's index picks its
                    // argument directly. If calls pass "A" and "B", the parameter yields both.
                    Walk(p.Index < args.Length ? args[p.Index] : Value.Opaque());
                }
            }

            foreach (var f in v.Hoisted)
            {
                // A hoisted field with no recorded store adds no name and does not make the result
                // unknown.
                if (seen.Add(f) && _hoisted.TryGetValue(f, out var stored))
                {
                    Walk(stored);
                }
            }

            foreach (var m in v.Returns)
            {
                // With runsOn given, an implementation on a Behaviour type stays only if one of
                // those types is, or derives from, its owner. Implementations on other types are
                // not filtered.
                foreach (var impl in Implementations(m).Where(i => runsOn == null || Dispatched(RuntimeOwner(i), runsOn)))
                {
                    if (seen.Add(impl) && _returns.TryGetValue(impl, out var r))
                    {
                        Walk(r);
                    }
                }
            }
        }

        Walk(value);
        return (names, unknown);
    }

    // The method and each scanned method that may stand for it at a virtual call.
    private static bool Dispatched(Type owner, IReadOnlyCollection<Type> runsOn) =>
        !typeof(global::Cafe.Engine.Core.Behaviour).IsAssignableFrom(owner) || runsOn.Any(owner.IsAssignableFrom);

    /// <summary>
    /// Matches by name, parameter count and ancestry, not by parameter types, so two overloads of
    /// equal length are both taken. A method that is not virtual stands only for itself.
    /// </summary>
    private IEnumerable<MethodDefinition> Implementations(MethodDefinition m) =>
        m.IsVirtual && _byName.TryGetValue(m.Name, out var all)
            ? all.Where(o => o.Parameters.Count == m.Parameters.Count && Derives(o.DeclaringType, m.DeclaringType))
            : [m];

    private static bool Derives(TypeDefinition? t, TypeDefinition of)
    {
        // Climbs the base types and looks at the interfaces listed on each level. A base that
        // cannot be resolved ends the climb as if it were the top.
        for (; t != null; t = Resolved(t.BaseType))
        {
            if (t == of || t.Interfaces.Any(i => Resolved(i.InterfaceType) == of))
            {
                return true;
            }
        }

        return false;
    }

    private static TypeDefinition? Resolved(TypeReference? t)
    {
        // Turns an assembly that cannot be found into null, so that one outside base type does not
        // stop the whole walk.
        try
        {
            return t?.Resolve();
        }
        catch (AssemblyResolutionException)
        {
            return null;
        }
    }

    /// <summary>
    /// Throws for a method whose type was not scanned, since the lookup has no fallback.
    /// </summary>
    public Type RuntimeOwner(MethodDefinition m) => _runtime[m.DeclaringType];

    /// <summary>The types whose scanned code calls the method, directly or through others (its own type too).</summary>
    public HashSet<Type> Reaching(MethodDefinition method)
    {
        var types = new HashSet<Type>();
        var seen = new HashSet<MethodDefinition>();
        // Goes backwards from the method through its callers; the seen set lets recursive and
        // mutually recursive methods end.
        var work = new Stack<MethodDefinition>([method]);
        while (work.Count > 0)
        {
            var m = work.Pop();
            if (!seen.Add(m))
            {
                continue;
            }

            types.Add(RuntimeOwner(m));
            foreach (var c in _callers.GetValueOrDefault(m) ?? [])
            {
                work.Push(c);
            }
        }

        return types;
    }

    private void Analyse(MethodDefinition method)
    {
        var body = method.Body;
        var locals = new Value[body.Variables.Count];
        Array.Fill(locals, Value.None);
        // Locals are not tied to a position in the code, so a store near the end of a loop reaches
        // a load near its start only in the next round. Round one may load nothing and then store
        // "A"; round two loads "A". Rounds stop once the sizes no longer grow, and after six at
        // the latest.
        for (var round = 0; round < 6; round++)
        {
            var before = locals.Sum(l => l.Size);
            Pass(method, locals);
            if (locals.Sum(l => l.Size) == before)
            {
                break;
            }
        }
    }

    /// <summary>
    /// One walk over the method's control flow. Each instruction keeps the merged stack it can be
    /// entered with and is queued again only when that stack has grown, which is what makes loops
    /// end.
    /// </summary>
    private void Pass(MethodDefinition method, Value[] locals)
    {
        var body = method.Body;
        var entry = new Dictionary<Instruction, Value[]>();
        var work = new Stack<Instruction>();
        void Reach(Instruction at, Value[] stack)
        {
            if (entry.TryGetValue(at, out var old))
            {
                // A merge needs stacks of equal depth; when they differ, the one recorded first
                // stands.
                if (old.Length != stack.Length)
                {
                    return;
                }

                var merged = new Value[old.Length];
                var grew = false;
                for (var i = 0; i < old.Length; i++)
                {
                    // Where two branches meet, each slot takes both sides: a conditional that
                    // pushes "A" on one path and "B" on the other leaves one slot holding both.
                    merged[i] = Value.Union(old[i], stack[i]);
                    grew |= merged[i].Size != old[i].Size;
                }

                if (!grew)
                {
                    return;
                }

                stack = merged;
            }

            entry[at] = stack;
            work.Push(at);
        }

        Reach(body.Instructions[0], []);
        // No ordinary branch leads to a handler, so its entry is seeded here. Catch and filter
        // blocks start with the exception on the stack, the others with an empty one.
        foreach (var h in body.ExceptionHandlers)
        {
            Reach(h.HandlerStart, h.HandlerType is ExceptionHandlerType.Catch or ExceptionHandlerType.Filter ? [Value.Opaque()] : []);
            if (h.FilterStart != null)
            {
                Reach(h.FilterStart, [Value.Opaque()]);
            }
        }

        while (work.Count > 0)
        {
            var ins = work.Pop();
            // Works on a copy, because Step changes the list and the recorded entry must stay as
            // it was for later merges.
            var stack = new List<Value>(entry[ins]);
            Step(method, ins, stack, locals);
            var after = stack.ToArray();
            var flow = ins.OpCode.FlowControl;
            if (ins.Operand is Instruction target)
            {
                // A leave instruction empties the evaluation stack before it jumps.
                Reach(target, ins.OpCode.Code is Code.Leave or Code.Leave_S ? [] : after);
            }
            else if (ins.Operand is Instruction[] targets)
            {
                foreach (var t in targets)
                {
                    Reach(t, after);
                }
            }

            // Conditional branches and switches also run on into the next instruction; a plain
            // branch, a return or a throw does not.
            if (flow is not (FlowControl.Branch or FlowControl.Return or FlowControl.Throw) && ins.Next != null)
            {
                Reach(ins.Next, after);
            }
        }
    }

    private static Value Pop(List<Value> stack)
    {
        // An empty stack gives an unknown value rather than an exception, so the scan carries on.
        if (stack.Count == 0)
        {
            return Value.Opaque();
        }

        var v = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return v;
    }

    /// <summary>
    /// Applies one instruction to the model stack. Cases that return early carry names along; the
    /// rest falls to the counting below, which keeps the depth right and pushes unknown values.
    /// </summary>
    private void Step(MethodDefinition method, Instruction ins, List<Value> stack, Value[] locals)
    {
        var op = ins.OpCode;
        switch (op.Code)
        {
            case Code.Ldstr:
                stack.Add(Value.Of((string)ins.Operand));
                return;
            case Code.Ldnull:
                stack.Add(Value.None);
                return;
            case Code.Dup:
                var top = Pop(stack);
                stack.Add(top);
                stack.Add(top);
                return;
            case Code.Ldsfld:
                stack.Add(StaticField((FieldReference)ins.Operand));
                return;
            // Must come before the plain field case. It takes fields where the field's own name or
            // its type's starts with '<', which includes the backing fields of auto-properties,
            // and it refers to the pooled stores instead of reading an instance.
            case Code.Ldfld when Hoist((FieldReference)ins.Operand) is { } hoisted:
                Pop(stack);
                var h = new Value();
                h.Hoisted.Add(hoisted);
                stack.Add(h);
                return;
            case Code.Stfld when Hoist((FieldReference)ins.Operand) is { } hoisted:
                // The stored value lies on top of its object, so it is popped first and the object
                // is then dropped.
                var stored = Pop(stack);
                Pop(stack);
                _hoisted[hoisted] = _hoisted.TryGetValue(hoisted, out var before) ? Value.Union(before, stored) : stored;
                return;
            case Code.Ldfld:
                stack.Add(InstanceField((FieldReference)ins.Operand, Pop(stack)));
                return;
            case Code.Ldelem_Ref or Code.Ldelem_Any:
                // Drops the index and lets the array's value stand for the element: reading from
                // an array of "A" and "B" may give either.
                Pop(stack);
                stack.Add(Pop(stack));
                return;
            case Code.Ldloc_0 or Code.Ldloc_1 or Code.Ldloc_2 or Code.Ldloc_3 or Code.Ldloc or Code.Ldloc_S:
                stack.Add(locals[LocalIndex(ins)]);
                return;
            case Code.Stloc_0 or Code.Stloc_1 or Code.Stloc_2 or Code.Stloc_3 or Code.Stloc or Code.Stloc_S:
                var i = LocalIndex(ins);
                // Adds to the local instead of replacing it, so a load sees what any store to it
                // may have left.
                locals[i] = Value.Union(locals[i], Pop(stack));
                return;
            case Code.Ldarg_0 or Code.Ldarg_1 or Code.Ldarg_2 or Code.Ldarg_3 or Code.Ldarg or Code.Ldarg_S:
                var a = ArgIndex(method, ins);
                stack.Add(method.HasThis && a == 0 ? new Value { IsThis = true } : Param(method, a));
                return;
            case Code.Call or Code.Callvirt or Code.Newobj:
                Call(method, ins, (MethodReference)ins.Operand, stack);
                return;
            case Code.Ret:
                if (method.ReturnType.MetadataType != MetadataType.Void)
                {
                    var r = Pop(stack);
                    // A method with several returns gathers them all: one that returns "A" or "B"
                    // ends with both.
                    _returns[method] = _returns.TryGetValue(method, out var old) ? Value.Union(old, r) : r;
                }

                return;
        }

        // Counts what the opcode takes off the stack. An indirect call takes its arguments, the
        // function pointer and, where there is one, the object.
        var pops = op.StackBehaviourPop switch
        {
            StackBehaviour.Pop0 => 0,
            StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
            StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8
                or StackBehaviour.Popi_popr4 or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1
                or StackBehaviour.Popref_popi => 2,
            StackBehaviour.PopAll => stack.Count,
            StackBehaviour.Varpop when op.Code == Code.Calli => ((CallSite)ins.Operand).Parameters.Count + 1
                + (((CallSite)ins.Operand).HasThis ? 1 : 0),
            _ => 3,
        };
        for (var k = 0; k < pops; k++)
        {
            Pop(stack);
        }

        var pushes = op.StackBehaviourPush switch
        {
            StackBehaviour.Push0 => 0,
            StackBehaviour.Push1_push1 => 2,
            StackBehaviour.Varpush => ((CallSite)ins.Operand).ReturnType.MetadataType == MetadataType.Void ? 0 : 1,
            _ => 1,
        };
        for (var k = 0; k < pushes; k++)
        {
            stack.Add(Value.Opaque());
        }
    }

    private static int LocalIndex(Instruction ins) => ins.OpCode.Code switch
    {
        Code.Ldloc_0 or Code.Stloc_0 => 0,
        Code.Ldloc_1 or Code.Stloc_1 => 1,
        Code.Ldloc_2 or Code.Stloc_2 => 2,
        Code.Ldloc_3 or Code.Stloc_3 => 3,
        _ => ((VariableDefinition)ins.Operand).Index,
    };

    /// <summary>
    /// The short forms already count the object as argument 0, while a Cecil parameter index does
    /// not. In an instance method M(a, b), b has index 1 and becomes 2, the same as Ldarg_2 gives.
    /// </summary>
    private static int ArgIndex(MethodDefinition method, Instruction ins) => ins.OpCode.Code switch
    {
        Code.Ldarg_0 => 0,
        Code.Ldarg_1 => 1,
        Code.Ldarg_2 => 2,
        Code.Ldarg_3 => 3,
        _ => ((ParameterDefinition)ins.Operand).Index + (method.HasThis ? 1 : 0),
    };

    private static Value Param(MethodDefinition method, int index)
    {
        var v = new Value();
        v.Parameters.Add((method, index));
        return v;
    }

    // A local the compiler moved into a routine's or a lambda's class: every store to it is what a read may see.
    private static FieldDefinition? Hoist(FieldReference f) =>
        f.DeclaringType.Name.StartsWith('<') || f.Name.StartsWith('<') ? f.Resolve() : null;

    private static Value StaticField(FieldReference f)
    {
        // Runtime finds static and instance fields alike, so the kind is checked before a read
        // without an object.
        var info = Runtime(f);
        if (info == null || !info.IsStatic)
        {
            return Value.Opaque();
        }

        // Runs the type's static set-up first, so that its fields are filled. What is read is the
        // value held at the time of the scan.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(info.DeclaringType!.TypeHandle);
        return Value.Of(info.GetValue(null));
    }

    private static Value InstanceField(FieldReference f, Value instance)
    {
        var info = Runtime(f);
        if (info == null)
        {
            return Value.Opaque();
        }

        // When the object itself is known, for instance a row held in a static field, its field is
        // read at once. Otherwise the field is kept by reference and Resolve reads it from the
        // holders its caller supplies.
        if (instance.Objects.Count > 0)
        {
            var v = new Value { Unknown = instance.Unknown };
            foreach (var o in instance.Objects)
            {
                if (info.DeclaringType!.IsInstanceOfType(o))
                {
                    v = Value.Union(v, Value.Of(info.GetValue(o)));
                }
            }

            return v;
        }

        var names = new Value();
        names.Fields.Add(info);
        return names;
    }

    private static FieldInfo? Runtime(FieldReference f)
    {
        // Fields of generic types are not looked up, so reading one gives an unknown value.
        if (f.DeclaringType.IsGenericInstance || f.DeclaringType.HasGenericParameters)
        {
            return null;
        }

        try
        {
            var def = f.Resolve();
            // Searches only assemblies already loaded, by simple name, because a real FieldInfo is
            // needed to read values.
            var asm = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == def?.Module.Assembly.Name.Name);
            var type = asm?.GetType(f.DeclaringType.FullName.Replace('/', '+'));
            return type?.GetField(f.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance);
        }
        catch (AssemblyResolutionException)
        {
            return null;
        }
    }

    /// <summary>
    /// An instance call with one of these names gives back its object's value, so indexing a list
    /// that holds "A" and "B" yields both.
    /// </summary>
    private static readonly HashSet<string> PassThrough = new(StringComparer.Ordinal)
    {
        "get_Item", "GetEnumerator", "get_Current", "ElementAt", "ToArray", "ToList", "AsSpan",
    };

    /// <summary>
    /// Value.Of unwraps loaded descriptors of the same two types, so a new descriptor type has to
    /// be added in both places.
    /// </summary>
    private static readonly HashSet<string> Descriptors = new(StringComparer.Ordinal)
    {
        "Cafe.Engine.Animation.AnimatorFlag", "Cafe.Engine.Core.Operation",
    };

    private void Call(MethodDefinition caller, Instruction ins, MethodReference m, List<Value> stack)
    {
        var newobj = ins.OpCode.Code == Code.Newobj;
        var count = m.Parameters.Count + (m.HasThis && !newobj ? 1 : 0);
        var args = new Value[count];
        // The last argument is on top of the stack, so the array is filled from the end. For
        // newobj no object has been pushed, and none is counted.
        for (var k = count - 1; k >= 0; k--)
        {
            args[k] = Pop(stack);
        }

        var at = m.HasThis && !newobj ? 1 : 0;
        var type = m.DeclaringType.FullName;
        // Pairs the engine calls that take a name with the position of that name. For an instance
        // call, SetBool's name is at index 1; PulseFlag's is one further on, after its first
        // parameter. Bind is recognised on any type, provided it takes a single string.
        var sink = (type, m.Name) switch
        {
            ("Cafe.Engine.Animation.Animator", "SetBool") => (NameUse.SetsFlag, at),
            ("Cafe.Engine.Animation.Animator", "GetBool") => (NameUse.ReadsFlag, at),
            ("Cafe.Engine.Animation.Animator", "Play") => (NameUse.PlaysState, at),
            ("Cafe.Engine.Core.Behaviour", "PulseFlag") => (NameUse.SetsFlag, at + 1),
            ("Cafe.Engine.Core.Scene", "Find" or "Require") when m.Parameters.Count == 1 => (NameUse.FindsObject, at),
            (_, "Bind") when m.HasThis && m.Parameters.Count == 1 && m.Parameters[0].ParameterType.MetadataType == MetadataType.String
                => (NameUse.FindsObject, at),
            _ => ((NameUse, int)?)null,
        };
        if (sink is var (use, index) && index < args.Length)
        {
            // A later visit, with more merged into the stack, overwrites the earlier record.
            _sites[ins] = new NameSite(use, RuntimeOwner(caller), caller, args[index], m.Name);
        }

        var def = m.Resolve();
        if (def != null && _runtime.ContainsKey(def.DeclaringType))
        {
            if (!_calls.TryGetValue(def, out var list))
            {
                _calls[def] = list = new List<Value[]>();
            }

            // A constructor's parameters count its object as the first, which newobj does not pass.
            list.Add(newobj ? [Value.Opaque(), .. args] : args);
            if (!_callers.TryGetValue(def, out var from))
            {
                _callers[def] = from = new HashSet<MethodDefinition>();
            }

            from.Add(caller);
        }

        // A descriptor made in place carries the name it is given.
        if (newobj && Descriptors.Contains(type) && args.Length == 1)
        {
            stack.Add(args[0]);
            return;
        }

        if (newobj)
        {
            stack.Add(Value.Opaque());
            return;
        }

        if (m.ReturnType.MetadataType == MetadataType.Void)
        {
            return;
        }

        // Tested before the scanned-method case, so a scanned method with one of these names also
        // passes its object's value through.
        if (m.HasThis && PassThrough.Contains(m.Name))
        {
            stack.Add(args[0]);
        }
        else if (def != null && _runtime.ContainsKey(def.DeclaringType))
        {
            // Refers to the method instead of its result, since its body may not have been
            // analysed yet; Resolve looks the result up, overrides included.
            var v = new Value();
            v.Returns.Add(def);
            stack.Add(v);
        }
        else
        {
            stack.Add(Value.Opaque());
        }
    }
}

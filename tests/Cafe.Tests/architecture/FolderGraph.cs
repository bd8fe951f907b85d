/*
 * Builds a graph of which source folders depend on which, from a compiled assembly and its PDB,
 * and finds the cycles in it. Read is the way in: ReadFiles maps each top-level type to the source
 * files it was written in, then Uses lists the types that each one names, and a pair in two
 * different folders becomes an edge. The two passes use different metadata libraries and meet only
 * through the full type name, so both must spell it alike. Cycles then works on the finished edges
 * alone.
 */
using System.Reflection.Metadata.Ecma335;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Srm = System.Reflection.Metadata;

namespace Cafe.Tests.Architecture;

/// <summary>
/// The folders of an assembly's source and which folder's types each folder's types use, read from the built
/// assembly (Mono.Cecil) and its portable PDB (which source files each type was written in).
/// </summary>
internal sealed class FolderGraph
{
    // Written for a type that has no method with a sequence point (an enum, an interface, a plain record).
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Private, so that an instance comes from Read with both maps already filled.
    /// </summary>
    private FolderGraph(Dictionary<string, HashSet<string>> filesOf, Dictionary<string, SortedDictionary<string, SortedSet<string>>> edges)
    {
        FilesOf = filesOf;
        Edges = edges;
    }

    /// <summary>Each top-level type's source files (paths under the project's folder).</summary>
    public Dictionary<string, HashSet<string>> FilesOf { get; }

    /// <summary>Folder → folder it uses → the type pairs that make the edge ("From → To").</summary>
    public Dictionary<string, SortedDictionary<string, SortedSet<string>>> Edges { get; }

    /// <summary>A top-level type's folder (its first file's); "" for the project's root.</summary>
    public string FolderOf(string type) =>
        FilesOf.TryGetValue(type, out var files) ? Folder(files.Min(StringComparer.Ordinal)!) : "?";

    /// <summary>
    /// Cuts the file name off a path with forward slashes: "kitchen/supplies/Jar.cs" gives
    /// "kitchen/supplies", and "Jar.cs" gives the empty root folder.
    /// </summary>
    public static string Folder(string file)
    {
        var slash = file.LastIndexOf('/');
        return slash < 0 ? "" : file[..slash];
    }

    /// <param name="assemblyPath">The built assembly, with its .pdb beside it.</param>
    /// <param name="projectFolder">The part of a source path the folders are named from ("src/Cafe.Game/").</param>
    /// <param name="depth">How many folder levels name a node (1: <c>kitchen/supplies</c> counts as <c>kitchen</c>).</param>
    public static FolderGraph Read(string assemblyPath, string projectFolder, int depth = int.MaxValue)
    {
        var filesOf = ReadFiles(assemblyPath, projectFolder);
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var edges = new Dictionary<string, SortedDictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        // Gives null for a type without known source files, such as one from the framework, and
        // that is how outside types stay out of the graph.
        string? FolderAt(TypeReference? t)
        {
            var top = Top(t);
            if (top == null || !filesOf.TryGetValue(top.FullName, out var files))
            {
                return null;
            }

            // A partial type may lie in several folders; the ordinally smallest path gives it one
            // folder that does not depend on reading order.
            return Cut(Folder(files.Min(StringComparer.Ordinal)!), depth);
        }

        foreach (var type in module.Types)
        {
            var from = FolderAt(type);
            if (from == null)
            {
                continue;
            }

            foreach (var used in Uses(type))
            {
                var to = FolderAt(used);
                // Uses within one folder make no edge. The comparison comes after the cut to
                // depth, so at depth 1 a use from kitchen/supplies to kitchen/tools disappears
                // too.
                if (to == null || to == from)
                {
                    continue;
                }

                if (!edges.TryGetValue(from, out var targets))
                {
                    edges[from] = targets = new(StringComparer.Ordinal);
                }

                if (!targets.TryGetValue(to, out var why))
                {
                    targets[to] = why = new(StringComparer.Ordinal);
                }

                // Both ends are named by their top-level type, so uses by nested types are
                // credited to the outer one, and the set keeps a repeated pair once.
                why.Add(type.Name + " → " + Top(used)!.Name);
            }
        }

        return new FolderGraph(filesOf, edges);
    }

    /// <summary>
    /// Keeps the first depth levels: "a/b/c" at depth 2 gives "a/b". A folder with no more levels
    /// than that comes back unchanged, as does the root, which splits into one empty part.
    /// </summary>
    private static string Cut(string folder, int depth)
    {
        var parts = folder.Split('/');
        return parts.Length <= depth ? folder : string.Join('/', parts.Take(depth));
    }

    /// <summary>The cycles among the folders: each strongly connected set of two or more, sorted.</summary>
    public List<List<string>> Cycles()
    {
        // Folders that are only used have no key of their own in Edges, so the targets are added.
        // Sorting makes the order of the results repeatable.
        var nodes = Edges.Keys.Concat(Edges.Values.SelectMany(t => t.Keys)).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var on = new HashSet<string>();
        var result = new List<List<string>>();
        var next = 0;
        // Tarjan's algorithm: index is the order of discovery, and low the smallest index known to
        // be reachable among folders still on the stack. For A → B, B → A and B → C, A gets 0 and
        // B 1; B's low drops to 0 through A, C closes alone, and A then pops B and itself as one
        // cycle.
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            on.Add(v);
            foreach (var w in Edges.TryGetValue(v, out var t) ? t.Keys : Enumerable.Empty<string>())
            {
                if (!index.TryGetValue(w, out var wi))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (on.Contains(w))
                {
                    // A folder that was visited but has left the stack belongs to a set already
                    // closed; counting it would join separate sets.
                    low[v] = Math.Min(low[v], wi);
                }
            }

            // Nothing earlier can be reached from v, so v and all that lies above it on the stack
            // form one complete set.
            if (low[v] == index[v])
            {
                var set = new List<string>();
                string x;
                do
                {
                    x = stack.Pop();
                    on.Remove(x);
                    set.Add(x);
                }
                while (x != v);
                // A folder alone in its set is no cycle, and Read makes no edge from a folder to
                // itself.
                if (set.Count > 1)
                {
                    set.Sort(StringComparer.Ordinal);
                    result.Add(set);
                }
            }
        }

        // One start may not reach the whole graph, so each folder not yet visited begins a search
        // of its own.
        foreach (var n in nodes)
        {
            if (!index.ContainsKey(n))
            {
                Visit(n);
            }
        }

        return result;
    }

    /// <summary>Each type's source files, from the PDB's sequence points and its type documents.</summary>
    private static Dictionary<string, HashSet<string>> ReadFiles(string assemblyPath, string projectFolder)
    {
        using var peStream = File.OpenRead(assemblyPath);
        using var pe = new System.Reflection.PortableExecutable.PEReader(peStream);
        var md = Srm.PEReaderExtensions.GetMetadataReader(pe);
        // The PDB must lie beside the assembly under the same base name; opening it throws when it
        // is missing.
        using var pdbStream = File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb"));
        using var provider = Srm.MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var pdb = provider.GetMetadataReader();
        // Turns a document's path into one relative to the project:
        // "/w/src/Cafe.Game/kitchen/Pan.cs" with "src/Cafe.Game/" gives "kitchen/Pan.cs". A path
        // outside the project gives an empty string, which Add drops. The project folder needs its
        // closing slash, or the result would begin with one.
        string Name(Srm.DocumentHandle d)
        {
            var path = pdb.GetString(pdb.GetDocument(d).Name).Replace('\\', '/');
            var at = path.LastIndexOf(projectFolder, StringComparison.Ordinal);
            return at < 0 ? "" : path[(at + projectFolder.Length)..];
        }

        var files = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        void Add(Srm.TypeDefinitionHandle t, string file)
        {
            // Generated sources (obj/) belong to the type's own files.
            if (file.Length == 0 || file.StartsWith("obj/", StringComparison.Ordinal))
            {
                return;
            }

            // Nested and compiler-made types belong to the type they are written in.
            Srm.TypeDefinition def = md.GetTypeDefinition(t);
            while (def.GetDeclaringType() is { IsNil: false } outer)
            {
                t = outer;
                def = md.GetTypeDefinition(t);
            }

            // The key must equal Cecil's FullName for a top-level type, because Read looks types
            // up by that; a type in the global namespace gets no leading dot.
            var ns = md.GetString(def.Namespace);
            var name = (ns.Length == 0 ? "" : ns + ".") + md.GetString(def.Name);
            if (!files.TryGetValue(name, out var set))
            {
                files[name] = set = new(StringComparer.Ordinal);
            }

            set.Add(file);
        }

        foreach (var th in md.TypeDefinitions)
        {
            foreach (var mh in md.GetTypeDefinition(th).GetMethods())
            {
                // The PDB keeps its method rows in step with the assembly's, so the handle
                // converts directly, without a search.
                var info = pdb.GetMethodDebugInformation(mh.ToDebugInformationHandle());
                // The document is nil when a method has no sequence points or spans several files;
                // in the second case the points below name the files.
                if (!info.Document.IsNil)
                {
                    Add(th, Name(info.Document));
                }

                if (info.SequencePointsBlob.IsNil)
                {
                    continue;
                }

                foreach (var sp in info.GetSequencePoints())
                {
                    if (!sp.Document.IsNil)
                    {
                        Add(th, Name(sp.Document));
                    }
                }
            }
        }

        // Second source of files, for types that the method pass cannot place. Entries of other
        // kinds, or hanging on something other than a type, are passed over.
        foreach (var ch in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(ch);
            if (info.Parent.Kind != Srm.HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocuments)
            {
                continue;
            }

            var blob = pdb.GetBlobReader(info.Value);
            // The blob is a plain run of compressed integers with no count in front, each the row
            // number of a document, so it is read until it is empty.
            while (blob.RemainingBytes > 0)
            {
                var doc = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                Add((Srm.TypeDefinitionHandle)info.Parent, Name(doc));
            }
        }

        return files;
    }

    // The type an array, pointer, by-ref or generic instance is made of.
    private static TypeReference? Element(TypeReference? t)
    {
        // Loops because wrappers nest: List<Pan>[] is first an array, then a generic instance, and
        // ends as List.
        while (t is TypeSpecification made)
        {
            t = made.ElementType;
        }

        return t;
    }

    /// <summary>
    /// Finds the outermost type that a reference leads to. Generic parameters have no definition
    /// and give null, as does a reference whose assembly cannot be found; Resolve may also return
    /// null, which the loop below lets through.
    /// </summary>
    private static TypeDefinition? Top(TypeReference? t)
    {
        t = Element(t);
        if (t == null || t.IsGenericParameter)
        {
            return null;
        }

        TypeDefinition? def;
        try
        {
            def = t.Resolve();
        }
        catch (AssemblyResolutionException)
        {
            return null;
        }

        while (def?.DeclaringType != null)
        {
            def = def.DeclaringType;
        }

        return def;
    }

    /// <summary>Every type a type and its nested types name: base, interfaces, members' signatures, attributes, bodies.</summary>
    private static IEnumerable<TypeReference> Uses(TypeDefinition type)
    {
        // AllNested leaves out the type itself, so it is put in front. The results may repeat and
        // include framework types; Read sorts those out.
        foreach (var t in new[] { type }.Concat(AllNested(type)))
        {
            if (t.BaseType != null)
            {
                foreach (var x in Expand(t.BaseType))
                {
                    yield return x;
                }
            }

            foreach (var i in t.Interfaces)
            {
                foreach (var x in Expand(i.InterfaceType))
                {
                    yield return x;
                }
            }

            foreach (var a in Attributes(t))
            {
                yield return a;
            }

            foreach (var f in t.Fields)
            {
                foreach (var x in Expand(f.FieldType).Concat(Attributes(f)))
                {
                    yield return x;
                }
            }

            foreach (var p in t.Properties)
            {
                foreach (var x in Expand(p.PropertyType).Concat(Attributes(p)))
                {
                    yield return x;
                }
            }

            foreach (var e in t.Events)
            {
                foreach (var x in Expand(e.EventType))
                {
                    yield return x;
                }
            }

            foreach (var m in t.Methods)
            {
                foreach (var x in Expand(m.ReturnType).Concat(Attributes(m)))
                {
                    yield return x;
                }

                foreach (var p in m.Parameters)
                {
                    foreach (var x in Expand(p.ParameterType))
                    {
                        yield return x;
                    }
                }

                // Abstract and interface methods have no instructions to walk, though their
                // signatures have been counted above.
                if (!m.HasBody)
                {
                    continue;
                }

                foreach (var v in m.Body.Variables)
                {
                    foreach (var x in Expand(v.VariableType))
                    {
                        yield return x;
                    }
                }

                // Instructions show uses that no signature does, such as a static call or a
                // created object. Operands that name neither a type nor a member, such as numbers,
                // strings and jump targets, match no case.
                foreach (var ins in m.Body.Instructions)
                {
                    switch (ins.Operand)
                    {
                        // In Cecil a type reference is itself a member reference, so this case has
                        // to come before the next one.
                        case TypeReference tr:
                            foreach (var x in Expand(tr))
                            {
                                yield return x;
                            }

                            break;
                        case MemberReference mr:
                            // A member counts through the type that declares it, and a generic
                            // call through its type arguments too: Shop.Get<Pan>() gives Shop and
                            // Pan.
                            foreach (var x in Expand(mr.DeclaringType))
                            {
                                yield return x;
                            }

                            if (mr is GenericInstanceMethod gm)
                            {
                                foreach (var x in gm.GenericArguments.SelectMany(Expand))
                                {
                                    yield return x;
                                }
                            }

                            break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Goes down through all levels of nesting, each type before its own nested ones.
    /// </summary>
    private static IEnumerable<TypeDefinition> AllNested(TypeDefinition t) =>
        t.NestedTypes.SelectMany(n => new[] { n }.Concat(AllNested(n)));

    /// <summary>
    /// Only the attribute's own type counts; the arguments written in it are not looked at.
    /// </summary>
    private static IEnumerable<TypeReference> Attributes(ICustomAttributeProvider p) =>
        p.CustomAttributes.SelectMany(a => Expand(a.AttributeType));

    /// <summary>
    /// Gives the type arguments first, then the bare type: Dictionary&lt;string,
    /// List&lt;Pan&gt;&gt; comes out as string, Pan, List, Dictionary. A null reference gives
    /// nothing, so callers need not check for one.
    /// </summary>
    private static IEnumerable<TypeReference> Expand(TypeReference? t)
    {
        if (t == null)
        {
            yield break;
        }

        if (t is GenericInstanceType g)
        {
            foreach (var a in g.GenericArguments.SelectMany(Expand))
            {
                yield return a;
            }
        }

        yield return Element(t)!;
    }
}

/*
 * Reports which types of a built assembly use which others, as plain strings that stay valid after
 * the reader is gone. Both reference lists walk the type definitions, credit each through IsPlaced
 * to its outermost declaring type, and ask Uses for what its metadata and IL name. Uses hands
 * signatures to SignatureTypes and method bodies to IlTokens, which fill one pair of sets. Folders
 * come from the PDB: FolderOf gathers a type's documents, cuts their paths at the project marker
 * and caches the answer in _folders. Every handle is resolved through the two readers, so no query
 * may follow Dispose.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Jigalong.Tests.Architecture;

/// <summary>A built assembly read with its portable PDB: every type placed in the source folder its code was
/// written in (the folder relative to the project, "" for the project's own), and every type each one names.
/// Reading metadata rather than reflection sees what the IL uses, not only what signatures show.</summary>
public sealed class CompiledAssembly : IDisposable
{
    // Kind of the custom debug record that places types with no method bodies (interfaces, enums, plain records).
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private readonly PEReader _pe;
    private readonly MetadataReaderProvider _pdbProvider;
    private readonly MetadataReader _md;
    private readonly MetadataReader _pdb;
    private readonly string _projectMarker;
    /// <summary>
    /// A stored null means the type was looked up and placed nowhere, which TryGetValue keeps apart
    /// from a type not yet looked up.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string?> _folders = new();

    private CompiledAssembly(string dllPath, string projectName)
    {
        _pe = new PEReader(File.OpenRead(dllPath));
        _md = _pe.GetMetadataReader();
        // The PDB must lie beside the DLL under the same base name; if it is missing, opening it
        // throws. The provider owns this stream, as _pe owns the DLL's, and closes it on Dispose.
        _pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(dllPath, ".pdb")));
        _pdb = _pdbProvider.GetMetadataReader();
        // The slashes on both sides make only a whole folder name match: for a project Jigalong,
        // "/Jigalong.Tests/" is not a hit.
        _projectMarker = "/" + projectName + "/";
    }

    /// <summary>Opens the assembly <paramref name="assembly"/> was loaded from; its sources live in a folder of the project's name.</summary>
    public static CompiledAssembly Of(Assembly assembly) => new(assembly.Location, assembly.GetName().Name!);

    public string Name => _md.GetString(_md.GetAssemblyDefinition().Name);

    public IReadOnlyList<string> ReferencedAssemblies =>
        _md.AssemblyReferences.Select(h => _md.GetString(_md.GetAssemblyReference(h).Name)).ToList();

    /// <summary>Every type the compiler did not make up, with its folder (null when the PDB places it nowhere).</summary>
    public IReadOnlyDictionary<string, string?> Types =>
        _md.TypeDefinitions.Where(h => Written(h) == h).ToDictionary(FullName, FolderOf);

    /// <summary>Every use of one of this assembly's types by another of them, each pair once.</summary>
    public IReadOnlyList<TypeReference> InternalReferences()
    {
        // TypeReference is a record compared by value, so a pair found in several members, or in a
        // type and its closures, is kept once.
        var found = new HashSet<TypeReference>();
        foreach (var handle in _md.TypeDefinitions)
        {
            if (!IsPlaced(handle, out var from, out var fromFolder))
                continue;
            var (definitions, _) = Uses(handle);
            // Both ends are mapped to their outermost type before they are compared, so a closure
            // that touches its own outer class yields no reference.
            foreach (var target in definitions)
                if (IsPlaced(target, out var to, out var toFolder) && to != from)
                    found.Add(new TypeReference(from, fromFolder, to, toFolder));
        }
        return found.ToList();
    }

    /// <summary>Every use of a type of another assembly: (this type, its folder, that assembly, that type).</summary>
    public IReadOnlyList<(string From, string FromFolder, string Assembly, string To)> ExternalReferences()
    {
        var found = new HashSet<(string, string, string, string)>();
        foreach (var handle in _md.TypeDefinitions)
        {
            if (!IsPlaced(handle, out var from, out var fromFolder))
                continue;
            var (_, references) = Uses(handle);
            foreach (var reference in references)
                found.Add((from, fromFolder, AssemblyOf(reference), TypeRefName(reference)));
        }
        return found.ToList();
    }

    public void Dispose()
    {
        _pdbProvider.Dispose();
        _pe.Dispose();
    }

    // A type counts under the outermost type the developer wrote: closures and state machines belong to their method's type.
    private bool IsPlaced(TypeDefinitionHandle handle, out string name, out string folder)
    {
        // When this returns false, name and folder may be "". Callers must test the result first,
        // since "" is also the valid folder of the project's own root.
        var written = Written(handle);
        name = written is { } w ? FullName(w) : "";
        folder = written is { } h ? FolderOf(h) ?? "" : "";
        return written is not null && FolderOf(written.Value) is not null;
    }

    /// <summary>
    /// Climbs to the outermost declaring type and judges only that one: both Outer+Inner and
    /// Outer+&lt;&gt;c give Outer. Because of this, Types lists top-level types alone. The result
    /// is null when the outermost type is itself compiler-made, such as &lt;Module&gt;.
    /// </summary>
    private TypeDefinitionHandle? Written(TypeDefinitionHandle handle)
    {
        for (var outer = _md.GetTypeDefinition(handle).GetDeclaringType(); !outer.IsNil; outer = _md.GetTypeDefinition(handle).GetDeclaringType())
            handle = outer;
        return IsWritten(handle) ? handle : null;
    }

    /// <summary>
    /// A name starting with '&lt;' is not legal in C#, so it marks a type the compiler generated.
    /// </summary>
    private bool IsWritten(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var name = _md.GetString(type.Name);
        if (name.StartsWith('<'))
            return false;
        // Nested types carry an empty namespace in metadata, so the namespace test has meaning
        // only for top-level ones.
        if (type.GetDeclaringType().IsNil)
        {
            // Attributes the compiler embeds in every assembly that needs them.
            var ns = _md.GetString(type.Namespace);
            // The namespace alone does not decide: an attribute written by hand in one of these
            // namespaces has a source folder and is kept, while an embedded one has none and is
            // dropped.
            if (ns is "System.Runtime.CompilerServices" or "Microsoft.CodeAnalysis" or "System.Diagnostics.CodeAnalysis")
                return FolderOf(handle) is not null;
        }
        return true;
    }

    /// <summary>
    /// Builds names in reflection's style, Ns.Outer+Inner, by recursing through the declaring
    /// types. Generic types keep their arity suffix, as in Box`1.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var declaring = type.GetDeclaringType();
        if (!declaring.IsNil)
            return FullName(declaring) + "+" + _md.GetString(type.Name);
        var ns = _md.GetString(type.Namespace);
        return ns.Length == 0 ? _md.GetString(type.Name) : ns + "." + _md.GetString(type.Name);
    }

    /// <summary>
    /// Tries three sources in order: the type's own documents, those of its nested types, then the
    /// folder of its declaring type. The result is null only when all three give nothing.
    /// </summary>
    private string? FolderOf(TypeDefinitionHandle handle)
    {
        if (_folders.TryGetValue(handle, out var cached))
            return cached;
        // A method made only of an iterator or a lambda leaves its source lines to the nested class the compiler made.
        var folders = Documents(handle).Select(FolderOfDocument).OfType<string>().Distinct().ToList();
        // Nested types are consulted only when the type's own code gives no folder, so a nested
        // type placed elsewhere cannot cause a conflict for a type that has its own documents.
        if (folders.Count == 0)
            folders = NestedDocuments(handle).Select(FolderOfDocument).OfType<string>().Distinct().ToList();
        // Folders are already distinct here, so a partial class in two files of Data counts as one
        // folder, while parts in Data and App throw. The exception surfaces from whichever public
        // query first reaches that type.
        string? folder = folders.Count switch
        {
            0 => _md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer ? FolderOf(outer) : null,
            1 => folders[0],
            _ => throw new InvalidOperationException($"{FullName(handle)} is written in several folders: {string.Join(", ", folders)}"),
        };
        _folders[handle] = folder;
        return folder;
    }

    /// <summary>
    /// Reads documents at every nesting depth directly. Calling FolderOf here instead would never
    /// end for a type without documents, because FolderOf climbs back to the declaring type.
    /// </summary>
    private IEnumerable<DocumentHandle> NestedDocuments(TypeDefinitionHandle handle) =>
        _md.GetTypeDefinition(handle).GetNestedTypes().SelectMany(nested => Documents(nested).Concat(NestedDocuments(nested)));

    /// <summary>
    /// Yields a document once per method or sequence point, so duplicates are normal and the caller
    /// removes them.
    /// </summary>
    private IEnumerable<DocumentHandle> Documents(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        foreach (var method in type.GetMethods())
        {
            var info = _pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
            // A portable PDB leaves the method's document nil when its sequence points span
            // several files; each point then names its own. A method without sequence points, such
            // as an abstract one, yields nothing.
            if (!info.Document.IsNil)
                yield return info.Document;
            else if (!info.SequencePointsBlob.IsNil)
                foreach (var point in info.GetSequencePoints())
                    yield return point.Document;
        }
        foreach (var cdiHandle in _pdb.GetCustomDebugInformation(handle))
        {
            var cdi = _pdb.GetCustomDebugInformation(cdiHandle);
            if (_pdb.GetGuid(cdi.Kind) != TypeDefinitionDocuments)
                continue;
            // The record's value is a run of compressed integers, each a row number in the PDB's
            // document table, with no count in front, so it is read until the blob is empty.
            var blob = _pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0)
                yield return MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
        }
    }

    // Sources made by generators (under obj/) belong nowhere; the folder is what a developer wrote the file in.
    private string? FolderOfDocument(DocumentHandle handle)
    {
        // Paths are stored as the build machine wrote them, so backslashes are unified before the
        // marker is searched.
        var path = _pdb.GetString(_pdb.GetDocument(handle).Name).Replace('\\', '/');
        // The last match wins because a repository folder may share the project's name:
        // "/src/Jigalong/Jigalong/Data/X.cs" gives "Data/X.cs".
        var at = path.LastIndexOf(_projectMarker, StringComparison.Ordinal);
        if (at < 0)
            return null;
        var relative = path[(at + _projectMarker.Length)..];
        if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            return null;
        // "Program.cs" has no slash left and gives "", the project's own folder; "Data/Sets/X.cs"
        // gives "Data/Sets".
        var slash = relative.LastIndexOf('/');
        return slash < 0 ? "" : relative[..slash];
    }

    /// <summary>
    /// Covers this one type without its nested types, which the callers visit as definitions of
    /// their own. The sets may include the type itself; the callers drop such self-use by name.
    /// </summary>
    private (HashSet<TypeDefinitionHandle> Definitions, HashSet<TypeReferenceHandle> References) Uses(TypeDefinitionHandle handle)
    {
        var definitions = new HashSet<TypeDefinitionHandle>();
        var references = new HashSet<TypeReferenceHandle>();
        var signatures = new SignatureTypes(definitions, references);
        var type = _md.GetTypeDefinition(handle);

        // Resolves one token to the types behind it, recursing where a token wraps another. Nil is
        // ordinary input: interfaces have no base type, finally blocks no catch type, and some
        // bodies no locals.
        void Entity(EntityHandle entity)
        {
            if (entity.IsNil)
                return;
            switch (entity.Kind)
            {
                case HandleKind.TypeDefinition:
                    definitions.Add((TypeDefinitionHandle)entity);
                    break;
                case HandleKind.TypeReference:
                    references.Add((TypeReferenceHandle)entity);
                    break;
                case HandleKind.TypeSpecification:
                    _md.GetTypeSpecification((TypeSpecificationHandle)entity).DecodeSignature(signatures, null);
                    break;
                case HandleKind.MethodDefinition:
                    // Using a method or field counts as using the type that declares it.
                    definitions.Add(_md.GetMethodDefinition((MethodDefinitionHandle)entity).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    definitions.Add(_md.GetFieldDefinition((FieldDefinitionHandle)entity).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)entity);
                    // The parent may be a constructed type: for a call on List<UsedType> it is a
                    // type specification, and decoding that yields both the List reference and
                    // UsedType.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                        member.DecodeMethodSignature(signatures, null);
                    else
                        member.DecodeFieldSignature(signatures, null);
                    break;
                case HandleKind.MethodSpecification:
                    // For Enumerable.Empty<UsedType>() the inner method leads to Enumerable, and
                    // only the instantiation's own signature names UsedType.
                    var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)entity);
                    Entity(instantiation.Method);
                    instantiation.DecodeSignature(signatures, null);
                    break;
                case HandleKind.StandaloneSignature:
                    // Reached in two ways: a body's local variables, or the call signature named
                    // by a calli instruction.
                    var standalone = _md.GetStandaloneSignature((StandaloneSignatureHandle)entity);
                    if (standalone.GetKind() == StandaloneSignatureKind.LocalVariables)
                        standalone.DecodeLocalSignature(signatures, null);
                    else
                        standalone.DecodeMethodSignature(signatures, null);
                    break;
            }
        }

        // An attribute's class is reached through its constructor, a method definition when
        // declared in this assembly and a member reference otherwise.
        void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var attribute in attributes)
                Entity(_md.GetCustomAttribute(attribute).Constructor);
        }

        void Constraints(GenericParameterHandleCollection parameters)
        {
            foreach (var parameter in parameters)
                foreach (var constraint in _md.GetGenericParameter(parameter).GetConstraints())
                    Entity(_md.GetGenericParameterConstraint(constraint).Type);
        }

        Entity(type.BaseType);
        foreach (var implementation in type.GetInterfaceImplementations())
            Entity(_md.GetInterfaceImplementation(implementation).Interface);
        Attributes(type.GetCustomAttributes());
        Constraints(type.GetGenericParameters());

        foreach (var fieldHandle in type.GetFields())
        {
            var field = _md.GetFieldDefinition(fieldHandle);
            field.DecodeSignature(signatures, null);
            Attributes(field.GetCustomAttributes());
        }

        foreach (var propertyHandle in type.GetProperties())
        {
            var property = _md.GetPropertyDefinition(propertyHandle);
            property.DecodeSignature(signatures, null);
            Attributes(property.GetCustomAttributes());
        }

        // An event stores its delegate type as a plain handle, not as a signature like fields and
        // properties.
        foreach (var eventHandle in type.GetEvents())
            Entity(_md.GetEventDefinition(eventHandle).Type);

        foreach (var methodHandle in type.GetMethods())
        {
            var method = _md.GetMethodDefinition(methodHandle);
            method.DecodeSignature(signatures, null);
            Attributes(method.GetCustomAttributes());
            Constraints(method.GetGenericParameters());
            foreach (var parameter in method.GetParameters())
                Attributes(_md.GetParameter(parameter).GetCustomAttributes());
            // Abstract, interface and extern methods have no IL, marked by address 0; asking for
            // their body would fail.
            if (method.RelativeVirtualAddress == 0)
                continue;
            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            Entity(body.LocalSignature);
            foreach (var region in body.ExceptionRegions)
                Entity(region.CatchType);
            foreach (var token in IlTokens.Of(body))
                Entity(token);
        }

        return (definitions, references);
    }

    /// <summary>
    /// A nested type's scope is its enclosing type reference, not an assembly, so the search
    /// climbs: Dictionary`2+Enumerator goes to Dictionary`2 and then to its assembly reference.
    /// </summary>
    private string AssemblyOf(TypeReferenceHandle handle)
    {
        var scope = _md.GetTypeReference(handle).ResolutionScope;
        return scope.Kind switch
        {
            HandleKind.AssemblyReference => _md.GetString(_md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name),
            HandleKind.TypeReference => AssemblyOf((TypeReferenceHandle)scope),
            _ => Name,
        };
    }

    /// <summary>
    /// Follows the same naming rules as FullName, so names of inner and outer types can be compared
    /// in one form.
    /// </summary>
    private string TypeRefName(TypeReferenceHandle handle)
    {
        var reference = _md.GetTypeReference(handle);
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            return TypeRefName((TypeReferenceHandle)reference.ResolutionScope) + "+" + _md.GetString(reference.Name);
        var ns = _md.GetString(reference.Namespace);
        return ns.Length == 0 ? _md.GetString(reference.Name) : ns + "." + _md.GetString(reference.Name);
    }
}

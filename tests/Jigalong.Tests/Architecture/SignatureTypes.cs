/*
 * Gathers the types a signature mentions into two sets owned by the caller, which Uses shares
 * across every signature of one type. The metadata decoder drives it from the inside out: for
 * UsedType[] it first calls GetTypeFromDefinition, which records the handle, and then
 * GetSZArrayType, which has nothing left to add.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Jigalong.Tests.Architecture;

/// <summary>Decodes a signature into the types it names: definitions of the assembly itself and
/// references to other assemblies, collected as side effects; the decoded value is not used.</summary>
internal sealed class SignatureTypes(ISet<TypeDefinitionHandle> definitions, ISet<TypeReferenceHandle> references)
    : ISignatureTypeProvider<int, object?>
{
    public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        definitions.Add(handle);
        return 0;
    }

    public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
    {
        references.Add(handle);
        return 0;
    }

    /// <summary>
    /// Decodes the nested specification with this same provider, so its types land in the same
    /// sets.
    /// </summary>
    public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    /// <summary>
    /// These shapes record nothing, since the decoder has already reported any element, argument or
    /// modifier type through its own callback.
    /// </summary>
    public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
    public int GetSZArrayType(int elementType) => 0;
    public int GetArrayType(int elementType, ArrayShape shape) => 0;
    public int GetByReferenceType(int elementType) => 0;
    public int GetPointerType(int elementType) => 0;
    public int GetPinnedType(int elementType) => 0;
    public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
    public int GetGenericMethodParameter(object? genericContext, int index) => 0;
    public int GetGenericTypeParameter(object? genericContext, int index) => 0;
    public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
    public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
}

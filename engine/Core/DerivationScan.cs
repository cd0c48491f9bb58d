using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine;

/// <summary>
/// Follows base types through the metadata. A base declared in another assembly is loaded to be
/// asked (once per reference); a generic base counts as a maybe, settled by loading the type.
/// </summary>
internal sealed class DerivationScan
{
    private readonly Assembly _assembly;
    private readonly MetadataReader _reader;
    private readonly Type _baseType;
    // Answers by metadata row (index 0 unused): Unknown, Maybe or No. Arrays rather than
    // dictionaries keyed by handle, whose generic code over the handle structs would be jitted.
    private const byte Unknown = 0;
    private const byte Maybe = 1;
    private const byte No = 2;

    private readonly byte[] _definitions;
    private readonly byte[] _references;

    internal DerivationScan(Assembly assembly, MetadataReader reader, Type baseType)
    {
        _assembly = assembly;
        _reader = reader;
        _baseType = baseType;
        _definitions = new byte[reader.GetTableRowCount(TableIndex.TypeDef) + 1];
        _references = new byte[reader.GetTableRowCount(TableIndex.TypeRef) + 1];
    }

    internal bool MayDerive(TypeDefinitionHandle handle)
    {
        var row = MetadataTokens.GetRowNumber(handle);
        if (_definitions[row] != Unknown)
            return _definitions[row] == Maybe;
        // Guards against a cycle in broken metadata; the type load settles such a type anyway.
        _definitions[row] = Maybe;
        var definition = _reader.GetTypeDefinition(handle);
        bool result;
        if (AssemblyScan.Names(_reader, definition, _baseType) && _baseType.Assembly == _assembly)
        {
            result = true;
        }
        else
        {
            var parent = definition.BaseType;
            result = !parent.IsNil && parent.Kind switch
            {
                HandleKind.TypeDefinition => MayDerive((TypeDefinitionHandle)parent),
                HandleKind.TypeReference => ReferenceMayDerive((TypeReferenceHandle)parent),
                HandleKind.TypeSpecification => true,
                _ => false,
            };
        }
        _definitions[row] = result ? Maybe : No;
        return result;
    }

    internal Type? Load(TypeDefinitionHandle handle)
    {
        try
        {
            return _assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle));
        }
        catch (TypeLoadException)
        {
            return null;
        }
    }

    private bool ReferenceMayDerive(TypeReferenceHandle handle)
    {
        var row = MetadataTokens.GetRowNumber(handle);
        if (_references[row] != Unknown)
            return _references[row] == Maybe;
        bool result;
        try
        {
            var type = _assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle));
            result = type == _baseType || type.IsSubclassOf(_baseType);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            result = false;
        }
        _references[row] = result ? Maybe : No;
        return result;
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Every named thing the game's configuration refers to: assets loaded from the JSON files of
/// one folder, and objects registered in code (templates, sprites, materials, curves, sound
/// clips). Names are unique across both. Register code objects and asset types first, then
/// <see cref="Load"/> once; it returns every problem it found.
/// </summary>
public sealed class AssetRegistry
{
    // Stands in for a missing "data": every field keeps its initial value.
    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement;

    private readonly Dictionary<string, Type> _assetTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, SerializedLayout> _layouts = new();
    private readonly Dictionary<string, object> _named = new(StringComparer.Ordinal);
    private readonly List<object> _inOrder = new();
    private readonly List<(Type Type, string Name, string File)> _required = new();
    private readonly List<(Type Type, string Name, string File, string WithoutIt)> _optional = new();
    private readonly List<AssetError> _missingOptional = new();
    private bool _loaded;

    /// <summary>Makes files whose "type" is typeof(T).Name load as T.</summary>
    public void RegisterAssetType<T>() where T : Asset, new() => RegisterAssetType(typeof(T));

    public void RegisterAssetType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Asset).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.FullName} is not a concrete Asset type", nameof(type));
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} has no parameterless constructor", nameof(type));
        if (_assetTypes.TryGetValue(type.Name, out var known))
        {
            if (known == type)
                return;
            throw new ArgumentException($"asset types {known.FullName} and {type.FullName} share the name {type.Name}", nameof(type));
        }
        LayoutOf(type);
        _assetTypes.Add(type.Name, type);
    }

    /// <summary>Registers every concrete Asset type of the assembly.</summary>
    public void RegisterAssetTypes(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in AssemblyScan.TypesDerivedFrom(assembly, typeof(Asset)))
        {
            if (!type.IsAbstract && !type.ContainsGenericParameters)
                RegisterAssetType(type);
        }
    }

    /// <summary>Names an object made in code so that assets can refer to it.</summary>
    public void Register(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (value is Asset)
            throw new ArgumentException($"\"{name}\": assets come from files, not from Register", nameof(value));
        if (!_named.TryAdd(name, value))
            throw new ArgumentException($"the name \"{name}\" is already taken by {Describe(_named[name])}", nameof(name));
        _inOrder.Add(value);
    }

    /// <summary>
    /// Makes <see cref="Load"/> report a problem unless an asset of type T named <paramref name="name"/>
    /// loads; <paramref name="file"/> is where it is expected, relative to the asset folder ("configs/CoreConfig.json").
    /// </summary>
    public void Require<T>(string name, string file) where T : Asset
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(file);
        if (_loaded)
            throw new InvalidOperationException("requirements come before Load");
        _required.Add((typeof(T), name, file));
    }

    /// <summary>
    /// Names an asset the program goes on without: when no asset of type T named <paramref name="name"/>
    /// loads, <see cref="MissingOptional"/> says so once, naming <paramref name="file"/> (relative to the
    /// asset folder) and <paramref name="withoutIt"/>, what the program then does without ("the game plays
    /// without sound"). A file that is there but broken is a problem of <see cref="Load"/> as any other.
    /// </summary>
    public void Optional<T>(string name, string file, string withoutIt) where T : Asset
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(file);
        ArgumentException.ThrowIfNullOrEmpty(withoutIt);
        if (_loaded)
            throw new InvalidOperationException("optional assets are named before Load");
        _optional.Add((typeof(T), name, file, withoutIt));
    }

    /// <summary>The optional assets that did not load, one note each, after <see cref="Load"/>; empty before.</summary>
    public IReadOnlyList<AssetError> MissingOptional => _missingOptional;

    /// <summary>
    /// Loads every *.json file under <paramref name="folder"/> (sub-folders too, in path order).
    /// Returns every problem found; an empty list means all assets loaded and validated.
    /// </summary>
    public IReadOnlyList<AssetError> Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (_loaded)
            throw new InvalidOperationException("the assets are already loaded");
        _loaded = true;

        var errors = new List<AssetError>();
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        var shownRoot = Path.GetFileName(root);
        if (!Directory.Exists(root))
        {
            errors.Add(new AssetError(shownRoot, "", $"the asset folder {root} does not exist"));
            return errors;
        }

        var files = new List<string>(Directory.GetFiles(root, "*.json", SearchOption.AllDirectories));
        for (var i = 0; i < files.Count; i++)
            files[i] = Path.GetRelativePath(root, files[i]).Replace(Path.DirectorySeparatorChar, '/');
        files.Sort(StringComparer.Ordinal);

        var pending = new List<(Asset Asset, JsonDocument Document, JsonElement Data)>();
        try
        {
            foreach (var file in files)
            {
                var asset = Create(Path.Combine(root, file), shownRoot + "/" + file, errors, out var document, out var data);
                // Create hands back an asset only together with the document it read.
                if (asset != null)
                    pending.Add((asset, document!, data));
                else
                    document?.Dispose();
            }

            var reader = new AssetReader(_named, LayoutOf, errors);
            var clean = new bool[pending.Count];
            for (var i = 0; i < pending.Count; i++)
            {
                var before = errors.Count;
                reader.Populate(pending[i].Asset, pending[i].Data);
                clean[i] = errors.Count == before;
            }

            // Validation sees finished assets only; a half-read one would report noise.
            for (var i = 0; i < pending.Count; i++)
            {
                if (clean[i] && pending[i].Asset is IValidatedAsset validated)
                    Validate(validated, pending[i].Asset, errors);
            }
            CheckRequired(root, shownRoot, errors);
            CheckOptional(root, shownRoot, errors);
        }
        finally
        {
            foreach (var entry in pending)
                entry.Document.Dispose();
        }
        return errors;
    }

    /// <summary>
    /// Takes over <paramref name="fresh"/>, the same registrations loaded again from the files, without
    /// replacing anything the game holds: each asset here whose name and type <paramref name="fresh"/> has
    /// takes its values in place (references lead to this registry's objects of the same names), and an
    /// asset only <paramref name="fresh"/> has joins this registry. Assets the files no longer hold stay.
    /// Returns the names kept as they were because they now name something of another type.
    /// </summary>
    public IReadOnlyList<string> TakeValuesFrom(AssetRegistry fresh)
    {
        ArgumentNullException.ThrowIfNull(fresh);
        if (fresh == this) throw new ArgumentException("a registry cannot take its own values", nameof(fresh));
        var refresh = new AssetRefresh(_named, fresh._named);
        var kept = new List<string>();
        foreach (var value in fresh._inOrder)
        {
            if (value is not Asset asset) continue;
            if (refresh.LiveOf(asset) is Asset live)
            {
                refresh.CopyInto(asset, live);
                live.SourceFile = asset.SourceFile;
            }
            else if (_named.ContainsKey(asset.Name))
            {
                kept.Add(asset.Name);
            }
            else
            {
                refresh.RemapInPlace(asset);
                _named.Add(asset.Name, asset);
                _inOrder.Add(asset);
            }
        }
        return kept;
    }

    /// <summary>The asset or registered object of that name; a missing name or another type is a programming error.</summary>
    public T Get<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_named.TryGetValue(name, out var value))
            throw new KeyNotFoundException($"no asset or registered object is named \"{name}\"");
        return value as T ?? throw new InvalidCastException($"\"{name}\" is a {AssetReader.TypeName(value.GetType())}, not a {AssetReader.TypeName(typeof(T))}");
    }

    public bool TryGet<T>(string name, [NotNullWhen(true)] out T? value) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        value = _named.TryGetValue(name, out var found) ? found as T : null;
        return value != null;
    }

    /// <summary>Every asset and registered object of type T, in the order they were added (assets in file order).</summary>
    public IReadOnlyList<T> All<T>() where T : class
    {
        var all = new List<T>();
        foreach (var value in _inOrder)
        {
            if (value is T match)
                all.Add(match);
        }
        return all;
    }

    // A check that trips over a value it did not foresee is still a problem of that file, not a crash.
    private static void Validate(IValidatedAsset validated, Asset asset, List<AssetError> errors)
    {
        try
        {
            validated.Validate(new ValidationReport(asset, errors));
        }
        catch (Exception e)
        {
            errors.Add(new AssetError(asset.SourceFile, "", $"the checks of this {AssetReader.TypeName(asset.GetType())} failed on its values: {e.Message}"));
        }
    }

    private void CheckRequired(string root, string shownRoot, List<AssetError> errors)
    {
        foreach (var (type, name, file) in _required)
        {
            var shownFile = shownRoot + "/" + file;
            if (_named.TryGetValue(name, out var found))
            {
                if (!type.IsInstanceOfType(found))
                    errors.Add(new AssetError(shownFile, "name", $"\"{name}\" is {Describe(found)}, but the game needs a {AssetReader.TypeName(type)} of that name"));
                continue;
            }
            if (!File.Exists(Path.Combine(root, file)))
                errors.Add(new AssetError(shownFile, "", $"the file is missing; the game needs the {AssetReader.TypeName(type)} \"{name}\""));
            else if (!errors.Exists(e => e.File == shownFile))
                errors.Add(new AssetError(shownFile, "name", $"no {AssetReader.TypeName(type)} is named \"{name}\"; the game needs it under that name"));
        }
    }

    private void CheckOptional(string root, string shownRoot, List<AssetError> errors)
    {
        foreach (var (type, name, file, withoutIt) in _optional)
        {
            var shownFile = shownRoot + "/" + file;
            if (_named.TryGetValue(name, out var found))
            {
                if (!type.IsInstanceOfType(found))
                    _missingOptional.Add(new AssetError(shownFile, "name", $"\"{name}\" is {Describe(found)}, not a {AssetReader.TypeName(type)}; {withoutIt}"));
                continue;
            }
            if (!File.Exists(Path.Combine(root, file)))
                _missingOptional.Add(new AssetError(shownFile, "", $"the file is missing; {withoutIt}"));
            else if (!errors.Exists(e => e.File == shownFile))
                _missingOptional.Add(new AssetError(shownFile, "name", $"no {AssetReader.TypeName(type)} is named \"{name}\"; {withoutIt}"));
        }
    }

    private Asset? Create(string path, string shownPath, List<AssetError> errors, out JsonDocument? document, out JsonElement data)
    {
        data = default;
        document = AssetFileText.Parse(path, shownPath, errors);
        if (document == null)
            return null;

        var envelope = document.RootElement;
        if (envelope.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new AssetError(shownPath, "", "expected an object with \"type\", \"name\" and \"data\""));
            return null;
        }

        string? typeName = null;
        var name = Path.GetFileNameWithoutExtension(path);
        var ok = true;
        data = default;
        foreach (var property in envelope.EnumerateObject())
        {
            switch (property.Name)
            {
                case "type" when property.Value.ValueKind == JsonValueKind.String:
                    typeName = property.Value.GetString();
                    break;
                // GetString of a string element is never null.
                case "name" when property.Value.ValueKind == JsonValueKind.String && property.Value.GetString()!.Length > 0:
                    name = property.Value.GetString()!;
                    break;
                case "data" when property.Value.ValueKind == JsonValueKind.Object:
                    data = property.Value;
                    break;
                case "data":
                    errors.Add(new AssetError(shownPath, property.Name, "expected an object holding the asset's fields"));
                    ok = false;
                    break;
                case "type":
                case "name":
                    errors.Add(new AssetError(shownPath, property.Name, "expected a non-empty string"));
                    ok = false;
                    break;
                default:
                    errors.Add(new AssetError(shownPath, AssetText.Shorten(property.Name), "unknown envelope field; the asset's own fields go inside \"data\""));
                    ok = false;
                    break;
            }
        }

        Type? type = null;
        if (typeName == null)
        {
            if (ok)
                errors.Add(new AssetError(shownPath, "type", "the asset type is missing"));
            ok = false;
        }
        else if (!_assetTypes.TryGetValue(typeName, out type))
        {
            errors.Add(new AssetError(shownPath, "type", $"unknown asset type {AssetText.Quote(typeName)}"));
            ok = false;
        }
        if (_named.TryGetValue(name, out var taken))
        {
            errors.Add(new AssetError(shownPath, "name", $"the name {AssetText.Quote(name)} is already taken by {Describe(taken)}"));
            ok = false;
        }
        if (!ok || type == null)
            return null;

        // Never null: registered asset types are classes with a parameterless constructor.
        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = name;
        asset.SourceFile = shownPath;
        if (data.ValueKind == JsonValueKind.Undefined)
            data = EmptyObject;
        _named.Add(name, asset);
        _inOrder.Add(asset);
        return asset;
    }

    private SerializedLayout LayoutOf(Type type)
    {
        if (!_layouts.TryGetValue(type, out var layout))
        {
            layout = new SerializedLayout(type);
            _layouts.Add(type, layout);
        }
        return layout;
    }

    private static string Describe(object named) =>
        named is Asset asset ? $"{asset} in {asset.SourceFile}" : $"a registered {AssetReader.TypeName(named.GetType())}";
}

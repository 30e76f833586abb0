using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using SkiaSharp;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The painted atlas kept between starts in one file of a folder (the data folder's
/// <see cref="FolderName"/>), so a start uploads pictures instead of painting them again.
/// </summary>
/// <remarks>
/// <para>The file is good only for the key it was written under (<see cref="KeyFor"/>): a
/// hash of the painters' version, every picture's id and size, the build of every assembly
/// a painter lives in or calls into, and the drawing library's version. A rebuilt painter
/// changes its assembly's build id, so an edited picture is always painted afresh; a picture
/// whose look depends on something else than code bumps the art's version constant.</para>
/// <para>A file with another key, a damaged or truncated one (it ends with a hash of all of
/// it) or one that cannot be read is ignored, and the painted atlas replaces it. Files are
/// written whole beside the old one and then moved over it, readable by the player only.</para>
/// </remarks>
internal sealed class AtlasCache
{
    /// <summary>The folder of the data folder that holds the cache.</summary>
    public const string FolderName = "cache";

    public const string FileName = "atlas.bin";

    /// <summary>Raised whenever the file's layout changes, so older files read as other keys.</summary>
    private const int FormatVersion = 1;

    /// <summary>No atlas the game paints comes near this; a larger file is not read.</summary>
    private const long MaxFileBytes = 512L * 1024 * 1024;

    private static readonly byte[] _magic = "ITATLAS\n"u8.ToArray();

    private readonly ILog _log;

    public AtlasCache(string folder, ILog log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// The key of an atlas of <paramref name="definitions"/> on pages of at most
    /// <paramref name="maxPageSize"/>, painted by painters of version <paramref name="paintersVersion"/>.
    /// </summary>
    public static byte[] KeyFor(IReadOnlyList<SpriteDefinition> definitions, int maxPageSize, string paintersVersion)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var text = new StringBuilder();
        text.Append("format ").Append(FormatVersion)
            .Append("\npainters ").Append(paintersVersion)
            .Append("\npadding ").Append(SpriteAtlas.Padding)
            .Append("\npage ").Append(maxPageSize)
            .Append("\nskia ").Append(typeof(SKBitmap).Assembly.GetName().Version).Append(' ').Append(SkiaSharpVersion.Native)
            .Append('\n');

        foreach (var d in definitions)
        {
            var method = d.Painter.Method;
            text.Append(d.Id).Append(' ').Append(d.Width).Append('x').Append(d.Height)
                .Append(' ').Append(method.Module.ModuleVersionId.ToString("N"))
                .Append(':').Append(method.MetadataToken).Append('\n');
        }

        foreach (var build in BuildsOf(definitions))
        {
            text.Append("build ").Append(build).Append('\n');
        }

        hash.AppendData(Encoding.UTF8.GetBytes(text.ToString()));
        return hash.GetHashAndReset();
    }

    /// <summary>
    /// "Name build-id" of every assembly a painter of <paramref name="definitions"/> lives in,
    /// and of every loaded assembly of ours beside them (the first part of the name is the same), sorted.
    /// </summary>
    public static IReadOnlyCollection<string> BuildsOf(IReadOnlyList<SpriteDefinition> definitions)
    {
        var builds = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<Assembly>();
        foreach (var d in definitions)
        {
            AddBuilds(d.Painter.Method.Module.Assembly, builds, seen);
        }

        return builds;
    }

    /// <summary>The atlas saved under <paramref name="key"/> for exactly these pictures; null when there is none, another key's or a damaged one.</summary>
    public PaintedAtlas? TryLoad(byte[] key, IReadOnlyList<SpriteDefinition> definitions)
    {
        var path = FilePath;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                _log.Warn($"The picture cache '{path}' is too large to be one; the pictures are painted again.");
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            var atlas = Parse(bytes, key, definitions, out var problem);
            if (atlas is null)
            {
                _log.Info($"The picture cache is not used ({problem}); the pictures are painted again.");
            }

            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The picture cache '{path}' could not be read ({e.Message}); the pictures are painted again.");
            return null;
        }
    }

    /// <summary>Writes <paramref name="atlas"/> under <paramref name="key"/>; false (and a warning) when it cannot be written.</summary>
    public bool Save(byte[] key, PaintedAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var path = FilePath;
        var temp = path + ".new";
        try
        {
            OwnerOnly.CreateFolder(Folder);

            var body = Serialise(key, atlas);
            using (var file = new FileStream(temp, OwnerOnly.Create(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                file.Write(body);
                file.Write(SHA256.HashData(body));
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The picture cache '{path}' could not be written ({e.Message}); the next start paints the pictures again.");
            TryDelete(temp);
            return false;
        }
    }

    private static void AddBuilds(Assembly assembly, SortedSet<string> builds, HashSet<Assembly> seen)
    {
        add(assembly);

        // A painter may read colours, shapes or tables of our other assemblies: all of ours that are loaded count.
        var ours = assembly.GetName().Name?.Split('.')[0];
        foreach (var other in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (ours is not null && other.GetName().Name?.Split('.')[0] == ours)
            {
                add(other);
            }
        }

        void add(Assembly a)
        {
            if (seen.Add(a))
            {
                builds.Add($"{a.GetName().Name} {a.ManifestModule.ModuleVersionId:N}");
            }
        }
    }

    private static byte[] Serialise(byte[] key, PaintedAtlas atlas)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(_magic);
            w.Write(key.Length);
            w.Write(key);
            w.Write(atlas.Pages.Count);
            foreach (var page in atlas.Pages)
            {
                w.Write(page.Size);
                w.Write(page.UsedHeight);
            }

            w.Write(atlas.Placements.Count);
            foreach (var p in atlas.Placements)
            {
                w.Write(p.Id);
                w.Write(p.Page);
                w.Write(p.X);
                w.Write(p.Y);
                w.Write(p.Width);
                w.Write(p.Height);
            }

            foreach (var page in atlas.Pages)
            {
                using var packed = new MemoryStream();
                using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                {
                    z.Write(page.Pixels, 0, page.Size * page.UsedHeight * 4);
                }

                w.Write((int)packed.Length);
                w.Write(packed.GetBuffer(), 0, (int)packed.Length);
            }
        }

        return memory.ToArray();
    }

    private static PaintedAtlas? Parse(byte[] bytes, byte[] key, IReadOnlyList<SpriteDefinition> definitions, out string problem)
    {
        const int hashBytes = 32;
        if (bytes.Length < _magic.Length + hashBytes || !bytes.AsSpan(0, _magic.Length).SequenceEqual(_magic))
        {
            problem = "not a picture cache";
            return null;
        }

        var bodyLength = bytes.Length - hashBytes;
        if (!SHA256.HashData(bytes.AsSpan(0, bodyLength)).AsSpan().SequenceEqual(bytes.AsSpan(bodyLength)))
        {
            problem = "damaged";
            return null;
        }

        try
        {
            using var memory = new MemoryStream(bytes, _magic.Length, bodyLength - _magic.Length, writable: false);
            using var r = new BinaryReader(memory, Encoding.UTF8);
            var keyLength = r.ReadInt32();
            if (keyLength != key.Length || !r.ReadBytes(keyLength).AsSpan().SequenceEqual(key))
            {
                problem = "painted by other painters";
                return null;
            }

            var pageCount = r.ReadInt32();
            if (pageCount is < 0 or > 64)
            {
                problem = "damaged";
                return null;
            }

            var sizes = new (int Size, int Used)[pageCount];
            for (var i = 0; i < pageCount; i++)
            {
                sizes[i] = (r.ReadInt32(), r.ReadInt32());
                if (sizes[i].Size is < 1 or > SpriteAtlas.LargePageSize || sizes[i].Used < 0 || sizes[i].Used > sizes[i].Size)
                {
                    problem = "damaged";
                    return null;
                }
            }

            var byId = new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal);
            foreach (var d in definitions)
            {
                byId[d.Id] = d;
            }

            var count = r.ReadInt32();
            if (count != byId.Count)
            {
                problem = "made for other pictures";
                return null;
            }

            var placements = new List<PaintedAtlas.Placement>(count);
            var placed = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var p = new PaintedAtlas.Placement(r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                if (!byId.TryGetValue(p.Id, out var d) || d.Width != p.Width || d.Height != p.Height || !placed.Add(p.Id))
                {
                    problem = "made for other pictures";
                    return null;
                }

                if (p.Page < 0 || p.Page >= pageCount || p.X < 0 || p.Y < 0
                    || p.X + p.Width + (2 * SpriteAtlas.Padding) > sizes[p.Page].Size
                    || p.Y + p.Height + (2 * SpriteAtlas.Padding) > sizes[p.Page].Used)
                {
                    problem = "damaged";
                    return null;
                }

                placements.Add(p);
            }

            var pages = new PaintedAtlas.Page[pageCount];
            for (var i = 0; i < pageCount; i++)
            {
                var (size, used) = sizes[i];
                var packedLength = r.ReadInt32();
                if (packedLength < 0 || packedLength > memory.Length - memory.Position)
                {
                    problem = "damaged";
                    return null;
                }

                var pixels = new byte[size * size * 4];
                using (var packed = new MemoryStream(bytes, _magic.Length + (int)memory.Position, packedLength, writable: false))
                using (var z = new ZLibStream(packed, CompressionMode.Decompress))
                {
                    z.ReadExactly(pixels, 0, size * used * 4);
                }

                memory.Seek(packedLength, SeekOrigin.Current);
                pages[i] = new PaintedAtlas.Page(size, used, pixels);
            }

            if (memory.Position != memory.Length)
            {
                problem = "damaged";
                return null;
            }

            problem = string.Empty;
            return new PaintedAtlas([.. definitions], pages, placements, complete: true);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            problem = "damaged";
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever is left is overwritten by the next save.
        }
    }
}

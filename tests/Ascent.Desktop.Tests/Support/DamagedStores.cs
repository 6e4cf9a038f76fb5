using System.Globalization;
using System.Text;
using Ascent.Engine.Tests.Support;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Support;

/// <summary>
/// Makes damaged and odd store files from a good one: cut off at many lengths, bytes flipped at random, every key
/// given every wrong type, broken documents, and things that are not files at all. Seeded: the same set every run.
/// </summary>
internal static class DamagedStores
{
    /// <summary>One case: how to put it in a data folder, and the key it damages (null when it is not one key).</summary>
    public sealed record Case(string Name, Action<string> Plant, string? DamagedKey = null, byte[]? Bytes = null);

    public static readonly (string Key, string Json)[] GoodValues =
    [
        (StoreKeys.AudioPrefs, "{\"int\":1}"), (StoreKeys.CoinsNumber, "{\"int\":431}"), (StoreKeys.Distance, "{\"float\":0}"),
        (StoreKeys.HightDistance, "{\"float\":707.5}"), (StoreKeys.LevelNumber, "{\"int\":7}"), (StoreKeys.LoadTheme, "{\"int\":1}"),
        (StoreKeys.MusicPrefs, "{\"int\":-1}"), (StoreKeys.ThemeNumber, "{\"int\":1}"), (StoreKeys.X, "{\"float\":0.25}"), (StoreKeys.XR, "{\"float\":0}"),
        (StoreKeys.Y, "{\"float\":12.5}"), (StoreKeys.YR, "{\"float\":1}"), (StoreKeys.Z, "{\"float\":0}"), (StoreKeys.ZR, "{\"float\":0}"), (StoreKeys.Npa, "{\"int\":0}"),
    ];

    /// <summary>Keys the game's start does not write in a short run, with their good values: they must survive.</summary>
    public static readonly (string Key, int Value)[] KeptInts = [(StoreKeys.AudioPrefs, 1), (StoreKeys.CoinsNumber, 431), (StoreKeys.LevelNumber, 7), (StoreKeys.MusicPrefs, -1), (StoreKeys.Npa, 0)];

    public static string Document(IEnumerable<(string Key, string Json)> values) =>
        "{\n  \"format\": 1,\n  \"values\": {\n" + string.Join(",\n", values.Select(v => $"    \"{v.Key}\": {v.Json}")) + "\n  }\n}\n";

    public static byte[] Good => Encoding.UTF8.GetBytes(Document(GoodValues));

    private static readonly string[] WrongTypes =
    [
        "{\"int\":\"7\"}", "{\"float\":true}", "{\"int\":1e99}", "{\"int\":-2147483649}", "{\"int\":2.5}", "{\"string\":3}",
        "null", "[]", "{}", "7", "\"7\"", "{\"int\":1,\"float\":2}", "{\"bool\":true}", "{\"int\":2147483647}",
        "{\"int\":-2147483648}", "{\"float\":1e38}", "{\"float\":-1e38}", "{\"float\":\"Infinity\"}", "{\"float\":\"NaN\"}",
        "{\"float\":1e39}", "{\"string\":\"\\udc00\"}", "{\"\\ud800\":1}", "{\"int\":{\"int\":1}}", "{\"float\":[1]}",
    ];

    public static IEnumerable<Case> All(int count = 1000)
    {
        var random = new Random(1000);
        var good = Good;
        var cases = new List<Case>();

        // Every key with every wrong type.
        foreach (var (key, _) in GoodValues)
            foreach (var wrong in WrongTypes)
            {
                var bytes = Encoding.UTF8.GetBytes(Document(GoodValues.Select(v => v.Key == key ? (v.Key, wrong) : v)));
                cases.Add(new Case($"{key} = {wrong}", Writes(bytes), key, bytes));
            }

        // Whole documents that are wrong.
        string[] documents =
        [
            "", " ", "\n", "null", "[]", "{}", "[{\"format\":1}]", "\"store\"", "{\"format\":\"1\",\"values\":{}}",
            "{\"format\":null,\"values\":{}}", "{\"format\":true,\"values\":{}}", "{\"format\":{},\"values\":{}}",
            "{\"format\":2,\"values\":{}}", "{\"format\":1.5,\"values\":{}}", "{\"format\":1,\"values\":[]}",
            "{\"format\":1,\"values\":null}", "{\"format\":1}", "{\"values\":{}}", new string('[', 5000) + new string(']', 5000),
            "{\"format\":1,\"values\":{\"a\":" + new string('[', 100) + new string(']', 100) + "}}",
        ];
        foreach (var d in documents) cases.Add(new Case($"document {Short(d)}", Writes(Encoding.UTF8.GetBytes(d)), Bytes: Encoding.UTF8.GetBytes(d)));
        byte[] bom = [0xEF, 0xBB, 0xBF, .. good];
        cases.Add(new Case("byte-order mark", Writes(bom), Bytes: bom));
        cases.Add(new Case("larger than the cap", p => { using var f = File.Create(p); f.SetLength(Ascent.Engine.Storage.FileStore.MaxFileBytes + 10); }));
        byte[] utf16 = Encoding.Unicode.GetBytes(Document(GoodValues));
        cases.Add(new Case("UTF-16 text", Writes(utf16), Bytes: utf16));

        // Things that are not files.
        foreach (var kind in new[] { "fifo", "folder", "link to /dev/zero", "link to a folder", "dangling link" })
        {
            cases.Add(new Case($"store is a {kind}", p => OddFiles.Make(kind, p)));
            cases.Add(new Case($"temporary name is a {kind}", p => { File.WriteAllBytes(p, good); OddFiles.Make(kind, p + ".tmp"); }));
        }
        cases.Add(new Case("link to a good file", p => OddFiles.Make("link to a file", p, Encoding.UTF8.GetString(good))));

        // Cut off at lengths spread over the whole file.
        for (var i = 0; i < 250; i++)
        {
            var length = (int)((long)i * good.Length / 250);
            cases.Add(new Case($"cut at {length}", Writes(good[..length]), Bytes: good[..length]));
        }

        // Random bytes changed, then cut-and-flipped, up to the count.
        while (cases.Count < count)
        {
            var bytes = (byte[])good.Clone();
            var flips = 1 + random.Next(8);
            for (var f = 0; f < flips; f++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            if (random.Next(4) == 0) bytes = bytes[..random.Next(bytes.Length)];
            cases.Add(new Case($"flipped #{cases.Count}", Writes(bytes), Bytes: bytes));
        }
        return cases.Take(count);
    }

    private static Action<string> Writes(byte[] bytes) => p => File.WriteAllBytes(p, bytes);

    private static string Short(string s) => s.Length <= 30 ? s : s[..30] + "…(" + s.Length.ToString(CultureInfo.InvariantCulture) + ")";
}

using BenchmarkDotNet.Attributes;
using Underway.Content;
using Underway.Game;

namespace Underway.Bench;

/// <summary>
/// Parsing the built-in Russian language file (decode and split into entries), as the service's load does,
/// and a lookup of the last id of the file, which several components make every frame.
/// </summary>
[MemoryDiagnoser]
public class TranslationBenchmarks
{
    private byte[] file = null!;
    private TextTranslationHub hub = null!;
    private string lastId = "";

    [GlobalSetup]
    public void Setup()
    {
        file = Underway.Engine.AtomicFile.Utf8NoBom.GetBytes(BuiltInLanguages.Text("ru-RU"));
        hub = new TextTranslationHub();
        LanguageFile.AppendEntries(BuiltInLanguages.Text("ru-RU"), hub.currentDatabaseContent);
        lastId = hub.currentDatabaseContent.id[^1];
    }

    [Benchmark]
    public int ParseLanguageFile()
    {
        var db = new CurrentTranslationDatabase();
        LanguageFile.AppendEntries(LanguageFile.DecodeStrict(file), db);
        return db.id.Count;
    }

    [Benchmark]
    public string LookUpLastId() => hub.GetTextById(lastId);
}

using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Support;

/// <summary>
/// Every static the game can change is put back by <see cref="GameApp.ResetStatics"/>, so one app's
/// session never leaks into the next (tests build hundreds in one process). The list in ResetStatics is
/// kept by hand; this finds each static field there is, so a new one cannot be forgotten.
/// </summary>
public class ResetStaticsTests
{
    /// <summary>Statics that stay on purpose from one app to the next, and why.</summary>
    private static readonly Dictionary<string, string> KeptOnPurpose = new(StringComparer.Ordinal)
    {
        ["GameLog.<InfoSink>k__BackingField"] = "the host program's log, not a session's",
        ["GameLog.<WarningSink>k__BackingField"] = "the host program's log, not a session's",
        ["GameLog.<Quiet>k__BackingField"] = "the host program's log, not a session's",
        ["GameLog.<Verbose>k__BackingField"] = "the host program's log, not a session's",
        ["Services.<Current>k__BackingField"] = "each app puts its own in at its start",
        ["DecimalText._table"] = "a cache of number texts, the same for every app",
        ["SingleBlock.picturesOf"] = "a cache checked against Tool.LoadPath at each use",
        ["OneBlock.PictureParts"] = "a cache of picture names split, the same for every app",
        ["EffectColorCache.Keys"] = "a cache of texts made from numbers, the same for every app",
        ["EffectColorCache.Parsed"] = "a cache of colours parsed from their text, the same for every app",
        ["ComponentKinds.FrameCalls"] = "which component types have frame methods: a fact of the program",
        ["AtomicFile.Names"] = "a cache of file names derived from a path, the same for every app",
        ["FileKind._noStatx"] = "whether the system has statx: a fact of the machine",
        ["BuildInfo._current"] = "which build this program is: a fact of the program",
    };

    private static IEnumerable<FieldInfo> Statics(bool mutableOnly) =>
        new[] { typeof(GameApp).Assembly, typeof(Scene).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(ThreadStaticAttribute)) && !KeptOnPurpose.ContainsKey(Name(f)))
            .Where(f => mutableOnly ? !f.IsInitOnly : f.IsInitOnly && f.GetValue(null) is ICollection and not Array);

    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    /// <summary>What a static holds, as far as a fresh start can be told from a used one.</summary>
    private static object? Look(object? v) => v switch
    {
        null => null,
        string or ValueType => v,
        ICollection c => $"{v.GetType().Name} of {c.Count}",
        _ => v.GetType().Name,
    };

    /// <summary>Another value of the field's type than the one it holds (a collection is left to the session to fill).</summary>
    private static object? Dirty(Type t, object? now)
    {
        if (now is ICollection and not Array) return now;
        if (t == typeof(bool)) return !(bool)now!;
        if (t == typeof(int)) return (int)now! + 7;
        if (t == typeof(float)) return (float)now! + 7f;
        if (t == typeof(string)) return "dirty";
        if (t == typeof(Vector3)) return (Vector3)now! + Vector3.One;
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 3);
        if (!t.IsValueType && !t.IsAbstract && !t.IsInterface) return RuntimeHelpers.GetUninitializedObject(t);
        throw new InvalidOperationException($"the test does not know how to change a static of type {t.Name}; teach Dirty");
    }

    [Fact]
    public void Every_static_a_session_changes_is_back_as_at_a_fresh_start_after_ResetStatics()
    {
        GameApp.ResetStatics();
        var mutable = Statics(mutableOnly: true).ToList();
        var collections = Statics(mutableOnly: false).ToList();
        var fresh = mutable.Concat(collections).ToDictionary(Name, f => Look(f.GetValue(null)));
        var values = mutable.Select(f => (f, Value: f.GetValue(null))).ToList();
        Assert.Contains("HitSparks.instance", fresh.Keys);
        try
        {
            // A session fills the collections and the instance slots; every other static is changed by hand.
            using (var g = new TestGame(seed: 7, configure: o => o.Autoplay = true)) g.Step(600);
            foreach (var f in mutable) f.SetValue(null, Dirty(f.FieldType, f.GetValue(null)));
            GameApp.ResetStatics();

            var left = mutable.Concat(collections).Where(f => !Equals(Look(f.GetValue(null)), fresh[Name(f)]))
                .Select(f => $"{Name(f)} = {Look(f.GetValue(null))} (fresh: {fresh[Name(f)] ?? "null"})").ToList();
            Assert.True(left.Count == 0, "not put back by GameApp.ResetStatics (add it there, or to KeptOnPurpose with a reason): " + string.Join("; ", left));
        }
        finally
        {
            // The tests after this one get the statics as they were, whatever happened here.
            foreach (var (f, value) in values) f.SetValue(null, value);
            GameApp.ResetStatics();
        }
    }
}

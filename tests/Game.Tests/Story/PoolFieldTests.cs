/*
 * Reads health and counter fields by reflection and compares them with a written table, so a
 * renamed field, a changed type or a new starting value fails here. Class-wide fields are put back
 * to their first values before being read; per-object ones are read from a newly created instance.
 */
using System.Reflection;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

/// <summary>Other classes find the pools by class and field name, so names, kinds and first values are part of the contract.</summary>
public class PoolFieldTests
{
    /// <summary>
    /// The literals fix the type as well as the number: 20f demands a float field and 20 an int.
    /// </summary>
    public static IEnumerable<object[]> Pools() => new (Type type, string field, object value)[]
    {
        (typeof(agnihealth), "i", 20f), (typeof(agnihealth), "v", 0f),
        (typeof(commonhealth), "i", 20f), (typeof(commonhealth), "v", 0f),
        (typeof(holhealth), "i", 40f), (typeof(holhealth), "v", 0f),
        (typeof(golfy), "i1", 20),
        (typeof(gundahealth), "it", 20), (typeof(gundahealth), "vt", 0), (typeof(gundahealth), "o", 0),
        (typeof(janhealth), "health3", 1000),
        (typeof(erikahealth2), "ehealth3", 200),
        (typeof(knithealth), "knithealt", 400),
        (typeof(chanhealth), "chanhealt", 550), (typeof(chanhealth), "currenthealth", 550),
        (typeof(uchanhealth), "uchanhealt", 200),
        (typeof(enemyhealth1), "health1", 200), (typeof(enemyhealth1), "currentheal", 200),
        (typeof(stashealth), "health1", 200),
        (typeof(bombhealth), "health", 200),
        (typeof(boxhealth1), "Elechealth", 100),
        (typeof(holly), "holhealth", 20),
        (typeof(PlayerManager), "health", 500f),
    }.Select(p => new object[] { p.type, p.field, p.value });

    [Theory]
    [MemberData(nameof(Pools))]
    public void ClassWidePoolsKeepTheirNamesKindsAndFirstValues(Type type, string field, object value)
    {
        // Static values outlive a test, so without this a pool drained by another test would be
        // read here as its first value.
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var f = type.GetField(field, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(f);
        Assert.Equal(value.GetType(), f!.FieldType);
        Assert.Equal(value, f.GetValue(null));
    }

    [Theory]
    [InlineData(typeof(enemyhealth2), "health2", 200)]
    [InlineData(typeof(enemyhealth3), "health3", 200)]
    [InlineData(typeof(testhealth), "health", 200)]
    [InlineData(typeof(unihealth), "health", 200)]
    public void PerObjectPoolsStartAtTheirDefaults(Type type, string field, int value)
    {
        // Asks for instance fields, so making one of these pools static would leave f null and
        // fail the test.
        var f = type.GetField(field, BindingFlags.Public | BindingFlags.Instance);
        Assert.NotNull(f);
        // The object is created outside a scene, so the value comes from construction alone, with
        // no start-up step run on it.
        Assert.Equal(value, f!.GetValue(Activator.CreateInstance(type)));
    }
}

/*
 * Tests a registry that finds and creates types by name, and the reflection helpers that list,
 * read and convert their fields. The nested types form the fixture: a marked abstract base, a
 * status with fields of several types, one whose constructor throws, and one of an unrelated kind.
 * Build registers them in a fixed order that the query tests rely on. A log capture made for each
 * test lets refusals be checked by their messages, because Create returns null instead of
 * throwing.
 */
using Engine.Logging;
using Engine.Types;

namespace Engine.Tests.Types;

public sealed class TypeRegistryTests : IDisposable
{
    public interface IStatus { }
    /// <summary>
    /// Guard skips to 5, so a conversion from a number has to go by value and not by position.
    /// </summary>
    public enum Mode { Idle, Attack, Guard = 5 }

    /// <summary>
    /// Inheritance is on, so an ordinary lookup would report the marker on Stun as well. The
    /// declared-only lookup has to answer null there.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class MarkerAttribute : Attribute { }

    [Marker]
    public abstract class StatusBase : IStatus
    {
#pragma warning disable CS0169, CS0649 // set only through reflection
        /// <summary>
        /// Private, readonly and declared on the base: it can be reached from Stun only by walking
        /// up the hierarchy.
        /// </summary>
        private readonly int m_Secret;
#pragma warning restore CS0169, CS0649
        public int Read() => m_Secret;
    }

    /// <summary>
    /// The declaration order of these fields is part of the expected result in the field listing
    /// test.
    /// </summary>
    public sealed class Stun : StatusBase
    {
        public Mode mode;
        public double ratio;
        public long ticks;
        public int count;
        public string label = "";
        public int? maybe;
    }

    /// <summary>
    /// Makes creation fail inside the constructor, which the registry must turn into a logged error
    /// and a null result.
    /// </summary>
    public sealed class Throws : StatusBase
    {
        public Throws() => throw new InvalidOperationException("ctor failed");
    }

    public sealed class Unrelated { }

    readonly LogCapture m_Log = new();

    /// <summary>
    /// The test framework creates and disposes an instance of the class per test, so captured
    /// entries do not carry over.
    /// </summary>
    public void Dispose() => m_Log.Dispose();

    static TypeRegistry Build() =>
        new TypeRegistry("statuses").Register<Unrelated>().Register<StatusBase>().Register<Stun>().Register<Throws>();

    [Fact]
    public void CreateByNameChecksTheKindFirst()
    {
        LogWatch.Expect("statuses: constructing", "statuses: no registered type named 'stun'", "is abstract and cannot be created", "statuses: type 'Unrelated' is not a StatusBase");
        var reg = Build();
        Assert.IsType<Stun>(reg.Create<StatusBase>("Stun"));
        Assert.IsType<Stun>(reg.Create<IStatus>(typeof(Stun).FullName));

        // Four refusals, each null with one error: wrong kind, wrong letter case, abstract type,
        // throwing constructor.
        Assert.Null(reg.Create<StatusBase>("Unrelated"));
        Assert.Null(reg.Create<StatusBase>("stun"));
        Assert.Null(reg.Create<StatusBase>("StatusBase"));
        Assert.Null(reg.Create<StatusBase>("Throws"));
        Assert.Equal(4, m_Log.Sink.Count(LogLevel.Error));
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, "'Unrelated' is not a StatusBase"));
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, "ctor failed"));
    }

    [Fact]
    public void QueriesAnswerInRegistrationOrderWithAbstractTypes()
    {
        var reg = Build();
        Assert.Equal(new[] { typeof(StatusBase), typeof(Stun), typeof(Throws) }, reg.Implementing<IStatus>());
        // The base itself is left out of DerivedFrom, while Implementing includes it although it
        // is abstract.
        Assert.Equal(new[] { typeof(Stun), typeof(Throws) }, reg.DerivedFrom<StatusBase>());
        Assert.Same(typeof(Stun), reg.Find("Stun"));
        Assert.Same(typeof(Stun), reg.Find(typeof(Stun).FullName));
        Assert.Null(reg.Find("Missing"));

        // Declared only: an inherited attribute does not count.
        Assert.NotNull(Reflect.GetDeclaredAttribute<MarkerAttribute>(typeof(StatusBase)));
        Assert.Null(Reflect.GetDeclaredAttribute<MarkerAttribute>(typeof(Stun)));
    }

    [Fact]
    public void RegisteringATypeOrShortNameTwiceThrows()
    {
        var reg = Build();
        Assert.Throws<InvalidOperationException>(() => reg.Register<Stun>());
        // A different type with a different full name, refused because the short name Stun would
        // no longer pick out one type.
        Assert.Throws<InvalidOperationException>(() => reg.Register<Other.Stun>());
    }

    [Fact]
    public void FieldsComeBaseFirstInDeclarationOrder()
    {
        // Reflection on a derived type does not return private base fields, so m_Secret appears
        // only if each level is read separately.
        Assert.Equal(new[] { "m_Secret", "mode", "ratio", "ticks", "count", "label", "maybe" },
            Reflect.Fields(typeof(Stun)).Select(f => f.Name));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4. Enums accept numbers,
    /// names and numbers written as text, and only the nullable field takes null.
    /// </summary>
    public static TheoryData<string, object?, object?> Conversions => new()
    {
        { "mode", 1, Mode.Attack },
        { "mode", 5L, Mode.Guard },
        { "mode", "Guard", Mode.Guard },
        { "mode", "1", Mode.Attack },
        { "ratio", 3, 3.0 },
        { "ticks", 7, 7L },
        { "count", 2.5, 2 },
        { "count", 3.5, 4 },
        { "count", "12", 12 },
        { "label", 5, "5" },
        { "label", 1.5, "1.5" },
        { "maybe", 4L, 4 },
        { "maybe", null, null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void SetFieldConvertsTheValue(string field, object? value, object? expected)
    {
        var stun = new Stun();
        Assert.True(Reflect.TrySetField(stun, field, value));
        Assert.Equal(expected, Reflect.GetField(typeof(Stun), field)!.GetValue(stun));
    }

    /// <summary>
    /// Refused by returning false: a name in the wrong case, a fraction for an enum, text that is
    /// no number, 1e12 beyond the int range, null for a plain int, and an unknown field.
    /// </summary>
    [Theory]
    [InlineData("mode", "guard")]
    [InlineData("mode", 1.5)]
    [InlineData("count", "many")]
    [InlineData("count", 1e12)]
    [InlineData("count", null)]
    [InlineData("nothing", 1)]
    public void SetFieldRefusesWhatDoesNotFit(string field, object? value)
    {
        Assert.False(Reflect.TrySetField(new Stun(), field, value));
    }

    [Fact]
    public void BasePrivateFieldIsFoundByName()
    {
        var stun = new Stun();
        Assert.True(Reflect.TrySetField(stun, "m_Secret", 42));
        Assert.Equal(42, stun.Read());
    }
}

/// <summary>Holds a second type whose short name clashes with the fixture's.</summary>
public static class Other
{
    public sealed class Stun { }
}

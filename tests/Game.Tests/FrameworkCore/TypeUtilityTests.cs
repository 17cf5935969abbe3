/*
 * Checks TypeUtility's lookups by base class, interface, attribute and name on a small family of
 * nested types. The static constructor registers them once, and the tests share that registry.
 * Registration order matters: results are expected in that order, and of two types with one short
 * name the earlier is found.
 */
using Core;

namespace Game.Tests.FrameworkCore
{
    public class TypeUtilityTests
    {
        public interface IFixtureService { }
        public abstract class FixtureBase : IFixtureService { }
        public abstract class FixtureMiddle : FixtureBase { }
        [FixtureMarker] public sealed class FixtureLeaf : FixtureMiddle { }
        public sealed class FixtureOther : FixtureBase { }
        /// <summary>
        /// With Inherited = true, reflection that looks up the base classes would find the mark on
        /// FixtureInheritsMark too. GetTypesWithAttribute is expected to leave that type out and
        /// list those that carry the mark themselves.
        /// </summary>
        [AttributeUsage(AttributeTargets.Class, Inherited = true)]
        public sealed class FixtureMarker : Attribute { }
        [FixtureMarker] public class FixtureMarkedBase { }
        public class FixtureInheritsMark : FixtureMarkedBase { }

        /// <summary>
        /// Static because xUnit builds a new instance for each test, and registering FixtureLeaf a
        /// second time throws.
        /// </summary>
        static TypeUtilityTests()
        {
            TypeUtility.Register(typeof(IFixtureService), typeof(FixtureBase), typeof(FixtureMiddle), typeof(FixtureLeaf),
                typeof(FixtureOther), typeof(FixtureMarkedBase), typeof(FixtureInheritsMark),
                typeof(Twins.A.Twin), typeof(Twins.B.Twin));
        }

        [Fact]
        public void DerivedQueriesIncludeAbstractClassesInterfaceQueriesDoNot()
        {
            // The base type itself is not in the result, but the abstract FixtureMiddle is. The
            // interface query below drops both abstract classes and the interface.
            Assert.Equal(new[] { typeof(FixtureMiddle), typeof(FixtureLeaf), typeof(FixtureOther) },
                TypeUtility.GetTypesDerivedFrom(typeof(FixtureBase)));
            Assert.Equal(new[] { typeof(FixtureLeaf), typeof(FixtureOther) },
                TypeUtility.GetTypesImplementingInterface(typeof(IFixtureService)));
            // FixtureMiddle is abstract and is left out here, unlike in the derived query, which
            // leaves its concrete subclass.
            Assert.Equal(new[] { typeof(FixtureLeaf) },
                TypeUtility.GetTypesImplementingInterfaceOrDerivedFrom(typeof(FixtureMiddle)));
            // FixtureLeaf does derive from FixtureBase, but a class is not an interface, so the
            // answer is false.
            Assert.False(TypeUtility.ImplementsInterface(typeof(FixtureLeaf), typeof(FixtureBase)));
        }

        [Fact]
        public void AttributesCountOnlyWhereDeclared()
        {
            Assert.Equal(new[] { typeof(FixtureLeaf), typeof(FixtureMarkedBase) },
                TypeUtility.GetTypesWithAttribute(typeof(FixtureMarker)));
            // Asking for a type that is not an attribute gives false, not an exception.
            Assert.False(TypeUtility.HasAttribute(typeof(FixtureLeaf), typeof(FixtureBase)));
            Assert.Contains(typeof(DebugOptions), TypeUtility.GetTypesWithAttribute(typeof(DebugOptionList)));
        }

        [Fact]
        public void NamesAreShortExactAndFirstWins()
        {
            Assert.Same(typeof(Twins.A.Twin), TypeUtility.GetTypeByName("Twin"));
            // The lookup takes the bare, case-sensitive type name, so a namespace prefix, other
            // casing or empty text finds nothing.
            Assert.Null(TypeUtility.GetTypeByName("Twins.B.Twin"));
            Assert.Null(TypeUtility.GetTypeByName("twin"));
            Assert.Null(TypeUtility.GetTypeByName(""));
            Assert.Throws<InvalidOperationException>(() => TypeUtility.Register(typeof(FixtureLeaf)));
        }
    }
}

namespace Game.Tests.FrameworkCore.Twins.A { public sealed class Twin { } }
namespace Game.Tests.FrameworkCore.Twins.B { public sealed class Twin { } }

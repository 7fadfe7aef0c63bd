using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

/// <summary>Operations named by string: found on the class or its bases, called with their argument converted where it is a number.</summary>
public class MethodCacheTests
{
    private class Base
    {
        public List<string> Heard = new();
        public virtual void Ring() => Heard.Add("base ring");
        private void Hidden() => Heard.Add("hidden");
    }

    private sealed class Derived : Base
    {
        public override void Ring() => Heard.Add("derived ring");
        public int Count() { Heard.Add("count"); return 3; }
        public void Scale(float by) => Heard.Add($"scale {by}");
        public void Name(string who) => Heard.Add($"name {who}");
        public bool Pick(object what) { Heard.Add($"pick {what}"); return true; }
        public void Fail() => throw new InvalidOperationException("no");
    }

    [Fact]
    public void Named_operations_call_the_method_the_class_has_with_their_argument()
    {
        var d = new Derived();
        MethodCache.Find(typeof(Derived), "Ring")!(d);
        MethodCache.Find(typeof(Derived), "Hidden")!(d);            // private, on the base
        MethodCache.Find(typeof(Derived), "Count")!(d);             // a result is dropped
        MethodCache.Find(typeof(Derived), "Scale", typeof(int))!(d, 2);        // an int for a float
        MethodCache.Find(typeof(Derived), "Scale", typeof(double))!(d, 0.5);
        MethodCache.Find(typeof(Derived), "Name", typeof(string))!(d, "ana");
        MethodCache.Find(typeof(Derived), "Pick", typeof(int))!(d, 7);
        Assert.Equal(new[] { "derived ring", "hidden", "count", "scale 2", "scale 0.5", "name ana", "pick 7" }, d.Heard);
        Assert.Null(MethodCache.Find(typeof(Derived), "Missing"));
        Assert.Null(MethodCache.Find(typeof(Derived), "Name", typeof(int)));
        // A failing method throws its own exception to the caller.
        Assert.Throws<InvalidOperationException>(() => MethodCache.Find(typeof(Derived), "Fail")!(d));
    }
}

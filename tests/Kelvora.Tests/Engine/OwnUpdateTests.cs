using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

/// <summary>
/// A frame steps only the components whose type has an Update, but every
/// one of them: one inherited from a parent class, and one that calls the
/// empty base Update before its own work.
/// </summary>
public class OwnUpdateTests
{
    class Counting : Behaviour
    {
        public int Steps;
        public override void Update() => Steps++;
    }

    sealed class Inheriting : Counting;

    sealed class CallingBase : Behaviour
    {
        public int Steps;
        public override void Update()
        {
            base.Update();
            Steps++;
        }
    }

    sealed class Quiet : Behaviour;

    [Fact]
    public void Every_component_with_an_Update_is_stepped_each_frame()
    {
        var world = new World();
        var go = world.CreateObject("Thing");
        go.AddComponent<Quiet>();
        var counting = go.AddComponent<Counting>();
        var inheriting = go.AddComponent<Inheriting>();
        var callingBase = go.AddComponent<CallingBase>();
        for (int i = 0; i < 5; i++) world.Step(1 / 60f);
        // Started in the first frame and stepped in it, as in every frame after.
        Assert.Equal(5, counting.Steps);
        Assert.Equal(5, inheriting.Steps);
        Assert.Equal(5, callingBase.Steps);
    }
}

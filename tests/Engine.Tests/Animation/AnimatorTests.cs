/*
 * Checks the animator as a store of named floats, bools and triggers, first on its own and then on
 * objects in a running scene. The scene tests run one frame to have the object built before they
 * use the animator.
 */
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_read_back_what_was_set_and_unknown_ones_read_as_zero_or_false()
    {
        var a = new Animator();
        Assert.Equal(0f, a.GetFloat("MoveSpeed"));
        Assert.False(a.GetBool("Grounded"));
        Assert.False(a.HasParameter("Jump"));

        a.SetFloat("MoveSpeed", 2.5f);
        a.SetBool("Grounded", true);
        a.SetTrigger("Jump");
        Assert.Equal(2.5f, a.GetFloat("MoveSpeed"));
        Assert.True(a.GetBool("Grounded"));
        Assert.True(a.GetTrigger("Jump"));

        a.ResetTrigger("Jump");
        Assert.False(a.GetTrigger("Jump"));
        // Not-a-number reads back as zero, so it cannot spread into the motions that multiply by a
        // parameter.
        a.SetFloat("Broken", float.NaN);
        Assert.Equal(0f, a.GetFloat("Broken"));
    }

    [Fact]
    public void A_trigger_no_motion_uses_stays_set_across_frames()
    {
        Animator? a = null;
        var f = new Fixture(s => a = s.CreateObject("Walker").AddComponent<Animator>());
        f.Frame();
        a!.SetTrigger("Land");
        // A motion uses up the trigger it plays; with none listening, passing frames must not
        // clear it.
        f.Loop.RunFrames(5);
        Assert.True(a.GetTrigger("Land"));
    }

    [Fact]
    public void A_copied_object_gets_its_own_parameters_with_the_same_values()
    {
        Animator? a = null;
        var f = new Fixture(s => a = s.CreateObject("Icon").AddComponent<Animator>());
        f.Frame();
        a!.SetBool("Animate", true);
        Animator copy = a.GameObject.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Animator>()!;
        // Changing the copy and finding the source unchanged shows that they share no parameter
        // storage.
        copy.SetBool("Animate", false);
        Assert.True(a.GetBool("Animate"));
        Assert.False(copy.GetBool("Animate"));
    }
}

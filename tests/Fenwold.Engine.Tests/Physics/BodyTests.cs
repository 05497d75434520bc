/*
 * Checks how rigid bodies answer forces, constraints, transform changes and sleep, using scene
 * helpers imported from PhysicsScene. Most tests build a body, step the simulation, push or move
 * the body and step again, since a push shows in the velocity only after a step. Expected values
 * follow from the fixed step of 0.02 s. Floating removes gravity and angular drag, so that only
 * what a test applies changes the motion.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class BodyTests
{
    static Rigidbody Floating(string name = "body", float mass = 1f)
    {
        var rb = DynamicBox(name, Vector3.Zero);
        rb.useGravity = false;
        rb.angularDrag = 0;
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void A_body_knocked_by_a_force_moves_away_and_slows_with_its_drag()
    {
        using var e = NewEngine();
        var rb = Floating(mass: 2f);
        rb.drag = 1f;
        e.Steps(1);

        rb.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse); // 1 m/s for 2 kg
        e.Steps(1);
        // Drag divides the velocity by 1 + drag * step, here 1 + 1 * 0.02, and already acts in the
        // step that applies the impulse.
        Assert.Equal(1f / 1.02f, rb.velocity.X, 3);
        float x1 = rb.transform.position.X;

        e.Steps(49);
        // Fifty steps of drag in total leave 1.02^-50, about 0.37 m/s.
        Assert.Equal(MathF.Pow(1.02f, -50), rb.velocity.X, 3);
        // Over these 49 steps the body covers about 0.98 - 0.37 = 0.61 m, well above the limit.
        Assert.True(rb.transform.position.X > x1 + 0.4f, "it keeps moving away");
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    /// <summary>
    /// Only Force and Impulse divide by the 2 kg mass, and only Force and Acceleration multiply by
    /// the step: 10 / 2 * 0.02 = 0.1, 10 * 0.02 = 0.2, 10 / 2 = 5 and plain 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N over one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_as_their_units_say(ForceMode mode, float expected)
    {
        using var e = NewEngine();
        var rb = Floating(mass: 2f);
        e.Steps(1);
        rb.AddForce(new Vector3(0, 0, 10), mode);
        e.Steps(1);
        Assert.Equal(expected, rb.velocity.Z, 3);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_turns_the_body_and_kinematic_bodies_ignore_forces()
    {
        using var e = NewEngine();
        var rb = Floating();
        var still = Body(Box("still", new Vector3(5, 0, 0), new Vector3(1)), kinematic: true);
        e.Steps(1);

        // 50 N for 0.02 s gives 1 kg a speed of 1 m/s, just as a central push would. Acting 0.25 m
        // along x from the centre, it also makes a torque about y.
        rb.AddForceAtPosition(new Vector3(0, 0, 50), new Vector3(0.25f, 0, 0));
        still.AddForce(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        e.Steps(1);

        Assert.Equal(1f, rb.velocity.Z, 3);
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 1f, $"spins about y: {rb.angularVelocity}");
        Assert.Equal(Vector3.Zero, still.velocity);
        Assert.Equal(new Vector3(5, 0, 0), still.transform.position);
    }

    [Fact]
    public void Frozen_axes_hold_however_the_body_is_pushed()
    {
        using var e = NewEngine();
        var rb = Floating();
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        e.Steps(1);

        rb.AddForce(new Vector3(3, 0, 3), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        // Z is left free, so 3 m/s over 0.2 s carries the body about 0.6 m.
        e.Steps(10);

        Assert.Equal(0f, rb.transform.position.X, 4);
        Assert.True(rb.transform.position.Z > 0.5f);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
    }

    [Fact]
    public void Dynamic_bodies_drive_their_transforms_and_a_moved_transform_teleports_them()
    {
        using var e = NewEngine();
        Ground();
        var rb = DynamicBox("box", new Vector3(0, 3, 0));
        e.Steps(10);
        Assert.True(rb.transform.position.Y < 3f);
        Assert.Equal(rb.transform.position, rb.position);

        // Writes the transform and not the body; the next step must take over the new place
        // instead of overwriting it.
        rb.transform.position = new Vector3(4, 2, 0);
        e.Steps(1);
        Assert.Equal(4f, rb.transform.position.X, 3);
        // A range, because gravity may pull the box down a little during that step.
        Assert.InRange(rb.transform.position.Y, 1.8f, 2f);
    }

    [Fact]
    public void A_body_resting_on_an_off_centre_collider_keeps_its_object_where_the_shape_puts_it()
    {
        using var e = NewEngine();
        Ground();
        var go = new GameObject("walker");
        go.transform.position = new Vector3(0, 0.5f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        // With height 2 the capsule reaches from 0 to 2 above the object's origin, so its lower
        // end starts 0.5 above the ground.
        capsule.center = new Vector3(0, 1, 0);
        capsule.height = 2;
        capsule.radius = 0.3f;
        var rb = Body(capsule, mass: 60f);
        // Keeps the capsule upright, without which its bounds would not span exactly 2 from the
        // origin.
        rb.constraints = RigidbodyConstraints.FreezeRotation;

        e.Steps(100);

        // The capsule's bottom, the object's origin, stands on the ground (give or take the solver's slop).
        Assert.InRange(go.transform.position.Y, -0.02f, 0.01f);
        Assert.Equal(go.transform.position.Y, capsule.bounds.min.Y, 3);
        Assert.Equal(go.transform.position.Y + 2f, capsule.bounds.max.Y, 3);
    }

    [Fact]
    public void A_velocity_given_in_the_frame_a_body_appears_is_kept()
    {
        using var e = NewEngine();
        var rb = Floating();
        rb.velocity = new Vector3(0, 0, 5);
        e.Steps(10);
        // 5 m/s * 10 * 0.02 s = 1 m, so the velocity must count from the very first step.
        Assert.Equal(1f, rb.transform.position.Z, 2);
    }

    [Fact]
    public void Sleeping_bodies_wake_when_pushed_and_can_be_put_to_sleep()
    {
        using var e = NewEngine();
        Ground();
        var rb = DynamicBox("box", new Vector3(0, 0.25f, 0));
        // Gives the box 2.4 s to settle and fall asleep by itself.
        e.Steps(120);
        Assert.True(rb.IsSleeping());

        rb.AddForce(Vec3.Up * 3, ForceMode.VelocityChange);
        e.Steps(5);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.transform.position.Y > 0.3f);

        rb.Sleep();
        Assert.True(rb.IsSleeping());
        Assert.Equal(Vector3.Zero, rb.velocity);
        float y = rb.transform.position.Y;
        e.Steps(5);
        // Compared exactly: a sleeping body is not moved at all, although gravity is still on for
        // it.
        Assert.Equal(y, rb.transform.position.Y); // hangs where it was put to sleep
        rb.WakeUp();
        e.Steps(1);
        Assert.False(rb.IsSleeping());
    }
}

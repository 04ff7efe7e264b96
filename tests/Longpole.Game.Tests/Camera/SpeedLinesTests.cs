/*
 * Checks that the speed lines follow the character's ground state. The constructor registers a
 * bare particle template under the name the design references use, which has to happen before the
 * rig needs it. The test flips IsGrounded on a standing target and steps once for the camera to
 * react.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class SpeedLinesTests : CameraFixture
{
    private const string Template = "SpeedParticles";

    public SpeedLinesTests() => Templates.Register(Template, static () =>
    {
        var go = new GameObject(Template);
        go.AddComponent<ParticleSystem>();
        return go;
    });

    [Fact]
    public void Speed_lines_play_in_the_air_and_stop_on_the_ground()
    {
        try
        {
            Build();
            Assert.True(Cohort.enableSpeedParticles);
            Assert.Equal(Template, DesignData.ReferencesSettings.speedParticles);
            var ch = ScriptedTarget.Create(Vector3.Zero);
            ch.Speed = 0f;
            Manager.AttachCamera(ch);
            var lines = Manager.speedParticles!;
            var particles = lines.GetComponent<ParticleSystem>()!;
            Assert.Same(Manager.speedParticlesContainer, lines.Transform.Parent);
            Assert.False(lines.ActiveSelf);

            ch.IsGrounded = false;
            Host.Step();
            Assert.True(lines.ActiveSelf);
            Assert.True(particles.IsEmitting);

            ch.IsGrounded = true;
            Host.Step();
            // Landing is checked on emission alone; the object is only required to be hidden after
            // the next attach.
            Assert.False(particles.IsEmitting);

            // A second character reuses the same lines, hidden again.
            Manager.AttachCamera(ScriptedTarget.Create(Vector3.Zero));
            Assert.Same(lines, Manager.speedParticles);
            Assert.False(lines.ActiveSelf);
        }
        finally
        {
            // Templates is static, so the entry is removed even when an assertion fails, or later
            // tests would find it.
            Templates.Unregister(Template);
        }
    }
}

/*
 * Enters the order tuning on a rig and checks two parts of the car's arrival. The first test runs
 * the scene at three screen shapes and reads the camera at the cloud and again at the work place.
 * The second waits for the car's two arrivals, works out the wheel angle from the distance driven
 * and compares it with what Angle reads from the front wheel.
 */
using Platform.Engine;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>The order tuning's camera rule and wheel roll over the real scene.</summary>
public class OrderFlowTests
{
    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1680, 720, false)]
    public void OnWideScreensOnlyTheMoveToTheWorkHappensAndElseTheCameraFollowsTheDriver(int width, int height, bool follows)
    {
        using var rig = TuningRig.Boot(1, configure: o =>
        {
            o.ScreenWidth = width;
            o.ScreenHeight = height;
        });
        rig.Enter(TuningScene.Game.Order);
        var manager = rig.Order;
        var camera = manager._camera!.Transform;
        rig.RunUntil(() => manager.exampleManager is { exampleShowed: true }, 15, "the cloud");
        // The ratios are 1.33, 1.78 and 2.33: in the first two the camera has already left its
        // start by now, in the last it has not.
        Assert.Equal(follows, camera.Position.X > 1f);
        rig.RunUntil(() => manager.tuningManager!.initialize, 10, "the body parts");
        rig.Run(4);
        Assert.Equal(manager.posCamera4x3!.Position.X, camera.Position.X, 1);
        // Only a wide screen spends its one move; a narrow one follows every step.
        Assert.Equal(follows, manager.isCameraMove);
    }

    [Fact]
    public void TheArrivalWheelsTurnToAbsoluteAnglesByTheDistanceDriven()
    {
        using var rig = TuningRig.Boot(1);
        rig.Enter(TuningScene.Game.Order);
        var manager = rig.Order;
        rig.RunUntil(() => manager.currentCar is not null, 2, "the car");
        var car = manager.currentCar!;
        var arrived = false;
        car.ArrivalEvent += () => arrived = true;
        rig.RunUntil(() => arrived, 3, "the first stop");
        // One circumference is a full turn, so 1.25 circumferences give 450 degrees, which is
        // compared as 90.
        var first = System.Math.Abs(manager.startCameraFollowPosition!.Position.X - car.start!.Position.X) / Car.WheelCircumference * 360f;
        Assert.Equal(first % 360f, Angle(car.startWheel_front!), 0);
        // Without this reset the next wait would end at once on the first arrival.
        arrived = false;
        rig.RunUntil(() => arrived, 3, "the parking");
        var second = System.Math.Abs(car.parking!.Position.X - manager.startCameraFollowPosition.Position.X) / Car.WheelCircumference * 360f;
        // The second drive is shorter, so the wheels turn back towards the smaller absolute angle.
        Assert.True(second < first);
        Assert.Equal(second % 360f, Angle(car.startWheel_front!), 0);
    }

    private static float Angle(Transform t)
    {
        // For a turn about Z the half angle lies in Z and W; the result is folded into 0 to 360,
        // so -90 becomes 270.
        var q = t.LocalRotation;
        var a = 2f * System.MathF.Atan2(q.Z, q.W) * 180f / System.MathF.PI;
        return (a % 360f + 360f) % 360f;
    }
}

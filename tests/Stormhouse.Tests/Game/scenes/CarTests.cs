/*
 * Checks the car from its arrival to its departure: how near to its waypoints it turns and stops,
 * and when the doors, boy, engine, effects and lights change. Each test builds its own scene and
 * runs it until a flag or a motion changes, then compares the distance or the real time elapsed.
 * Since every wait moves the scene on, the waits have to follow the order in which the events
 * happen.
 */
namespace Stormhouse.Tests.Game.scenes;

public class CarTests
{
    const double Frame = 1.0 / 60.0;
    const double Slack = 1e-4;

    /// <summary>
    /// An event is seen only at the end of a frame, so it may be up to one frame late but not
    /// early. For 2.5 s the accepted range is about 2.4999 to 2.5168.
    /// </summary>
    static void AssertAfter(double expected, double actual) =>
        Assert.InRange(actual, expected - Slack, expected + Frame + Slack);

    [Fact]
    public void The_arrival_stops_within_three_units_of_its_last_waypoint_and_turns_three_units_short_of_the_first()
    {
        using var f = new CarSceneFixture(carSpeed: 6f);
        var car = f.Arrival.Transform;
        // At 6 units a second the car moves 0.1 unit a frame, so on the first frame inside a
        // radius of 3 it is between 2.9 and 3 units away.
        var step = 6f / 60f;

        // One waypoint left of two means the first has been passed and the car is turning to the
        // second.
        f.T.Host.RunUntil(() => f.Arrival._transforms_left == 1, 600);
        var toFirst = Vector3.Distance(car.Position, new Vector3(0, 0, 10));
        Assert.InRange(toFirst, 3f - step - 1e-3f, 3f);

        f.RunUntilTheCarStops();
        var toLast = Vector3.Distance(car.Position, new Vector3(0, 0, 20));
        Assert.InRange(toLast, 3f - step - 1e-3f, 3f);
        Assert.False(f.Engine.Enabled);
    }

    [Fact]
    public void The_departure_stops_within_two_units_of_its_last_waypoint()
    {
        // The second leg goes sideways as well as forwards, so the stopping distance is measured
        // on a slanted approach.
        using var f = new CarSceneFixture(carSpeed: 6f, departure: new[] { new Vector3(0, 0, 30), new Vector3(6, 0, 40) });
        var step = 6f / 60f;
        f.RunUntilTheCarStops();
        // The limit of 1200 frames is 20 s at 60 frames a second, enough for the 18.2 s between
        // the stop and the departure.
        f.T.Host.RunUntil(() => f.Departure.Car_ready_to_move, 60 * 20);

        Assert.True(f.T.Host.RunUntil(() => !f.Departure.Car_ready_to_move, 60 * 20));

        var toLast = Vector3.Distance(f.Departure.Transform.Position, new Vector3(6, 0, 40));
        Assert.InRange(toLast, 2f - step - 1e-3f, 2f);
        Assert.Equal(0, f.Departure._transforms_left);
        var parked = f.Departure.Transform.Position;
        // Half a second more shows that the parked car does not creep on.
        f.T.Host.Frames(30);
        Assert.Equal(parked, f.Departure.Transform.Position);
    }

    [Fact]
    public void The_door_sequence_opens_the_door_releases_the_boy_and_sends_the_car_off_on_time()
    {
        using var f = new CarSceneFixture();
        var open = f.Arrival._car_right_door_open;
        var close = f.Arrival._car_right_door_close;

        var stop = f.RunUntilTheCarStops();
        // The opening motion is in place at once, but the door stays shut until its animator is enabled.
        Assert.Same(open, f.RightDoor.Controller);
        Assert.False(f.RightDoor.Enabled);

        AssertAfter(2.5, f.T.Host.RealTimeWhen(() => f.RightDoor.Enabled) - stop);
        // The boy must still be waiting when the door opens; he is let go a second later.
        Assert.False(f.Boy._Should_i_move);
        AssertAfter(3.5, f.T.Host.RealTimeWhen(() => f.Boy._Should_i_move) - stop);
        AssertAfter(17.0, f.T.Host.RealTimeWhen(() => f.RightDoor.Controller == close) - stop);
        Assert.True(f.RightDoor.Enabled);
        Assert.False(f.Departure.Car_ready_to_move);
        // The engine went off at the stop and must stay off while the door closes, until the car
        // is sent off.
        Assert.False(f.Engine.Enabled);
        AssertAfter(18.2, f.T.Host.RealTimeWhen(() => f.Departure.Car_ready_to_move) - stop);
        Assert.True(f.Engine.Enabled);
    }

    [Fact]
    public void The_boy_is_released_on_time_whatever_the_time_scale()
    {
        using var f = new CarSceneFixture();
        var stop = f.RunUntilTheCarStops();
        // With the scale at zero, game time stands still, so the boy can be released only if the
        // wait is counted in real time.
        f.T.World.Clock.TimeScale = 0f;

        AssertAfter(3.5, f.T.Host.RealTimeWhen(() => f.Boy._Should_i_move) - stop);
    }

    [Fact]
    public void Main_door_close_runs_once_while_the_car_needs_many_frames_to_its_first_waypoint()
    {
        // A waypoint at z = 200 is far beyond the 20 units the car covers in two seconds at speed
        // 10, so it is still on its first leg when the sequences are counted.
        using var f = new CarSceneFixture(departure: new[] { new Vector3(0, 0, 200) });
        f.RunUntilTheCarStops();
        f.T.Host.RunUntil(() => f.Departure.Car_ready_to_move, 60 * 20);

        // Two seconds is about 120 frames and less than the four the door waits, so its sequence
        // is still running. One started anew each frame would push the count far above one.
        f.T.Host.Advance(2f);

        Assert.Equal(f.Departure.Car_Path.Length, f.Departure._transforms_left);
        // The door sequence and the boy are done by now: the one sequence left is the main door's.
        Assert.Equal(1, f.T.World.Scheduler.RunningSequences);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_car_sets_off_the_main_door_shuts_then_the_crawl_effects_show_then_the_lights_go(bool withShiftObject)
    {
        using var f = new CarSceneFixture(withShiftObject: withShiftObject);
        f.RunUntilTheCarStops();
        // Each later time is taken from the event before it: the door shuts 4 s after the
        // departure, the effects show 4 s after the door, and the lights go 6 s after the door.
        var departs = f.T.Host.RealTimeWhen(() => f.Departure.Car_ready_to_move, 60 * 20);
        var close = f.Departure._Close_the_front_door;

        var shut = f.T.Host.RealTimeWhen(() => f.MainDoorAnimator.Controller == close);
        AssertAfter(4.0, shut - departs);
        Assert.True(f.MainDoorAnimator.Enabled);
        Assert.True(f.Objectives.Deactivate);
        // Without the object there is nothing to check here, but the steps below must still come
        // on time.
        if (f.ShiftObject is not null) Assert.True(f.ShiftObject.ActiveSelf);
        Assert.False(f.CrawlEffects.ActiveSelf);

        AssertAfter(4.0, f.T.Host.RealTimeWhen(() => f.CrawlEffects.ActiveSelf) - shut);
        Assert.True(f.CarLights.ActiveSelf);
        AssertAfter(6.0, f.T.Host.RealTimeWhen(() => !f.CarLights.ActiveSelf) - shut);
    }
}

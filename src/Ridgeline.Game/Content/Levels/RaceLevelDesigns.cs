/*
 * Turns compact rows of numbers into LevelDesign values, which RaceLevels lays out and the terrain
 * and scene builders then follow. Initialising All runs each LevelN method once, and those methods
 * build their rows through the small helpers above them. RaceLevels picks the season from a
 * design's map number and the origin from its area, so two levels of one season must not share an
 * area. Ramps, obstacles and water are placed by distance along the track, so moving an early
 * control point also shifts the features after it.
 */
using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The fourteen race levels as designed: control points of each track (x, z in metres from the area's centre,
/// height above the area's base, width) and the features placed along it. Early levels are wide and nearly flat;
/// later ones climb harder, narrow to ridges over drops, add bigger jumps, pools and crash obstacles. Turns are
/// kept wide where the track is narrow, so riding from checkpoint to checkpoint never leaves the ridge.
/// </summary>
public static class RaceLevelDesigns
{
    /// <summary>
    /// Keep x and z, plus half the width, within RaceAreas.UsableHalfExtent (185): the widest point
    /// here, x 180 with width 8, reaches 184. Width is a double so that rows can say 4.5 without a
    /// suffix.
    /// </summary>
    private static TrackControlPoint P(float x, float z, float h, double w, bool ridge = false) => new(x, z, h, (float)w, ridge);
    private static RampPlacement Kick(float at, double length, double height) => new(RampKind.Kicker, at, (float)length, (float)height);
    private static RampPlacement Table(float at, double length, double height) => new(RampKind.Tabletop, at, (float)length, (float)height);
    /// <summary>
    /// The turn comes from the distance, so it varies between rocks yet is the same on each run:
    /// Rock(80, -11, 1.5) measures 1.5 by 1.05 by 1.35 m and turns 560 % 90 = 20 degrees. Moving a
    /// rock along the track therefore also turns it.
    /// </summary>
    private static ObstaclePlacement Rock(float at, double offset, double size) =>
        new(ObstacleKind.Rock, at, (float)offset, new Vector3((float)size, (float)size * 0.7f, (float)size * 0.9f), at * 7f % 90f);
    /// <summary>
    /// Obstacle takes a log's collider diameter from x alone, so keep x and y equal or the collider
    /// stops matching the size given.
    /// </summary>
    private static ObstaclePlacement Log(float at, double offset, double length) => new(ObstacleKind.Log, at, (float)offset, new Vector3(0.7f, 0.7f, (float)length), 15f);
    /// <summary>
    /// Left at the default turn of 0, so the length runs along the track: Wall(150, 7.5, 10) has
    /// its inner face 7.5 - 0.4 = 7.1 m from the centre line.
    /// </summary>
    private static ObstaclePlacement Wall(float at, double offset, double length) => new(ObstacleKind.Wall, at, (float)offset, new Vector3(0.8f, 1.2f, (float)length));
    private static ObstaclePlacement Barrier(float at, double offset, double length) => new(ObstacleKind.Barrier, at, (float)offset, new Vector3(0.5f, 1f, (float)length));
    /// <summary>
    /// Keep below at 1 or more: RaceTerrain raises a rim 0.5 m over the water, and a shallower pool
    /// would bring that bank up towards the track surface.
    /// </summary>
    private static WaterPlacement Pool(float at, double offset, double length, double width, double below) => new(at, (float)offset, (float)length, (float)width, (float)below);
    /// <summary>
    /// Offset 0 centres the water on the track's own line, so the track passes over it instead of
    /// beside it.
    /// </summary>
    private static WaterPlacement Crossing(float at, double length, double width, double below) => new(at, 0f, (float)length, (float)width, (float)below);

    /// <summary>
    /// Order matters: RaceLevels.Get(i) returns element i, so each design must sit at the index
    /// equal to its map number. Adding a level also means raising RaceLevels.Count, since SeasonOf
    /// throws past it, and adding an autopilot time, without which its medal times are all 0.
    /// </summary>
    public static IReadOnlyList<LevelDesign> All { get; } = new[]
    {
        Level0(), Level1(), Level2(), Level3(), Level4(), Level5(), Level6(),
        Level7(), Level8(), Level9(), Level10(), Level11(), Level12(), Level13(),
    };

    // Winter, first level: a broad snowy sweep with no jumps.
    private static LevelDesign Level0() => new(0, 0,
        new[] { P(-160, -160, 0, 12), P(-160, -80, 0, 12), P(-150, 0, 1, 12), P(-110, 60, 3, 12), P(-40, 90, 3, 12), P(40, 90, 2, 12), P(110, 70, 0, 12), P(160, 20, 0, 12), P(170, -40, 0, 12) },
        Array.Empty<RampPlacement>(),
        new ObstaclePlacement[] { Rock(80, -11, 1.5), Rock(200, 12, 2), Rock(330, -12, 1.8), Rock(420, 11, 1.2) },
        Array.Empty<WaterPlacement>(),
        100, 1);

    /// <summary>
    /// Shares area 0 with level 0, which is allowed because this one is ridden in spring, on the
    /// other terrain.
    /// </summary>
    private static LevelDesign Level1() => new(1, 0,
        new[] { P(-170, -120, 0, 11), P(-100, -150, 2, 11), P(-20, -140, 6, 11), P(50, -100, 10, 11), P(90, -30, 10, 11), P(80, 50, 6, 11), P(20, 100, 3, 11), P(-60, 120, 1, 11) },
        new RampPlacement[] { Table(110, 8, 0.5) },
        new ObstaclePlacement[] { Log(150, 10, 4), Log(300, -10, 5), Rock(420, 10, 1.5) },
        Array.Empty<WaterPlacement>(),
        120, 1);

    private static LevelDesign Level2() => new(2, 1,
        new[] { P(-160, 150, 0, 10), P(-90, 160, 3, 10), P(-20, 130, 9, 10), P(20, 70, 14, 10), P(20, 0, 14, 10), P(-20, -60, 8, 10), P(20, -120, 3, 10), P(100, -140, 1, 10), P(160, -100, 0, 10) },
        new RampPlacement[] { Kick(90, 3, 0.6) },
        new ObstaclePlacement[] { Rock(200, -10, 1.5), Rock(450, 10, 2) },
        new WaterPlacement[] { Pool(530, 17, 30, 12, 1) },
        140, 2);

    /// <summary>
    /// Measured straight between control points, the top at height 18 runs from about 228 to 308 m,
    /// so the kicker at 262 leaves some 46 m before the descent.
    /// </summary>
    private static LevelDesign Level3() => new(3, 1,
        new[] { P(-170, -170, 0, 10), P(-170, -90, 4, 10), P(-140, -20, 11, 10), P(-80, 20, 18, 10), P(0, 20, 18, 10), P(70, 0, 10, 10), P(130, 30, 5, 10), P(150, 100, 3, 10), P(100, 160, 1, 10), P(20, 160, 0, 10) },
        new RampPlacement[] { Kick(95, 3.5, 0.6), Kick(262, 4, 0.8) },
        new ObstaclePlacement[] { Rock(150, -9.5, 1.5), Rock(350, 9.5, 2), Rock(500, -9.5, 1.5), Log(600, 10, 5) },
        Array.Empty<WaterPlacement>(),
        160, 2);

    private static LevelDesign Level4() => new(4, 2,
        new[] { P(160, -170, 0, 9), P(160, -90, 6, 9), P(120, -30, 15, 9), P(50, -20, 20, 9), P(-20, -50, 20, 9), P(-90, -60, 12, 9), P(-150, -20, 5, 9), P(-160, 50, 3, 9), P(-110, 110, 3, 9), P(-30, 130, 1, 9), P(50, 160, 0, 9) },
        new RampPlacement[] { Table(256, 12, 1), Kick(636, 4, 0.8) },
        new ObstaclePlacement[] { Log(150, 9.5, 5), Log(550, -9.5, 5), Rock(700, 9, 1.5) },
        new WaterPlacement[] { Pool(720, -16, 30, 12, 1) },
        180, 3);

    /// <summary>
    /// The two ridge points hold height 21 at width 6; beside a ridge the terrain falls 5 m over
    /// the 4 m past the levelled edge. The kicker at 278 comes before the first of them, at about
    /// 314 m.
    /// </summary>
    private static LevelDesign Level5() => new(5, 2,
        new[] { P(-170, -160, 0, 9), P(-90, -170, 4, 9), P(-10, -150, 12, 9), P(50, -100, 20, 9), P(70, -30, 21, 6, true), P(70, 40, 21, 6, true), P(60, 110, 20, 9), P(0, 150, 12, 9), P(-80, 140, 6, 9), P(-140, 90, 2, 9), P(-160, 20, 0, 9) },
        new RampPlacement[] { Kick(95, 4, 0.8), Kick(278, 4.5, 1) },
        new ObstaclePlacement[] { Rock(60, 9, 1.5), Rock(560, -9, 2), Rock(650, 9, 1.8), Log(200, -9.5, 5) },
        Array.Empty<WaterPlacement>(),
        200, 3);

    /// <summary>
    /// The two barriers at 150 face each other, leaving a gap of 2 * (8 - 0.25) = 15.5 m around a
    /// track 8 m wide.
    /// </summary>
    private static LevelDesign Level6() => new(6, 3,
        new[] { P(-170, 170, 0, 8), P(-170, 90, 6, 8), P(-150, 20, 16, 8), P(-100, -30, 22, 8), P(-30, -40, 22, 5, true), P(50, -40, 22, 5, true), P(110, -70, 17, 8), P(150, -130, 9, 8), P(100, -170, 3, 8), P(20, -160, 0, 8), P(-60, -140, 0, 8) },
        new RampPlacement[] { Kick(30, 4, 0.8), Table(258, 12, 1.2), Kick(620, 4.5, 1) },
        new ObstaclePlacement[] { Barrier(150, 8, 8), Barrier(150, -8, 8), Rock(500, 9, 2), Rock(560, -9, 1.5) },
        new WaterPlacement[] { Pool(690, 15, 30, 12, 1) },
        220, 4);

    /// <summary>
    /// The crossing covers 777 to 817 m, inside the 5 m wide leg that runs from about 745 to 826 m;
    /// changing earlier points can slide the water off that leg.
    /// </summary>
    private static LevelDesign Level7() => new(7, 4,
        new[] { P(-170, -170, 0, 8), P(-100, -170, 2, 8), P(-30, -150, 8, 8), P(20, -100, 18, 8), P(40, -30, 24, 8), P(100, 0, 24, 5, true), P(170, 0, 24, 5, true), P(180, 80, 16, 8), P(130, 140, 8, 8), P(50, 150, 4, 8), P(-30, 130, 3, 5, true), P(-100, 90, 3, 5), P(-160, 60, 3, 8) },
        new RampPlacement[] { Kick(40, 4.5, 1), Kick(75, 5, 1.2), Table(640, 14, 1.2) },
        new ObstaclePlacement[] { Barrier(200, 8, 8), Barrier(250, -8, 8), Wall(560, 8.5, 10) },
        new[] { Crossing(797, 40, 26, 1) },
        240, 4);

    private static LevelDesign Level8() => new(8, 3,
        new[] { P(170, 170, 0, 8), P(90, 170, 4, 8), P(20, 150, 12, 8), P(-30, 100, 24, 8), P(-40, 30, 26, 4.5, true), P(-40, -40, 26, 4.5, true), P(-60, -100, 14, 8), P(-130, -130, 6, 8), P(-160, -60, 5, 8), P(-140, 20, 4, 8), P(-110, 90, 2, 8), P(-150, 150, 0, 8) },
        new RampPlacement[] { Kick(40, 5, 1.2), Kick(258, 5.5, 1.4), Table(628, 14, 1.2) },
        new ObstaclePlacement[] { Wall(150, 8, 10), Wall(550, -8, 10), Rock(700, 8.5, 2), Barrier(480, 8, 8) },
        Array.Empty<WaterPlacement>(),
        260, 5);

    private static LevelDesign Level9() => new(9, 5,
        new[] { P(-170, -170, 0, 7), P(-90, -170, 4, 7), P(-20, -140, 14, 7), P(10, -80, 27, 7), P(10, -10, 29, 4, true), P(10, 60, 29, 4, true), P(50, 120, 17, 7), P(120, 140, 6, 7), P(170, 90, 5, 7), P(160, 10, 5, 7), P(110, -50, 3, 7), P(140, -120, 0, 7), P(100, -170, 0, 7) },
        new RampPlacement[] { Kick(25, 5, 1.2), Kick(254, 6, 1.5) },
        new ObstaclePlacement[] { Wall(150, 7.5, 10), Wall(180, -7.5, 10), Barrier(500, 7.5, 8), Barrier(600, -7.5, 8), Rock(750, 8, 2), Rock(800, -8, 2) },
        new WaterPlacement[] { Pool(840, 15, 30, 12, 1) },
        280, 5);

    /// <summary>
    /// The tabletop at 622 and the kicker at 684 both fall on the stretch held at height 4, about
    /// 578 to 732 m, with 62 m between them.
    /// </summary>
    private static LevelDesign Level10() => new(10, 6,
        new[] { P(170, -170, 0, 7), P(170, -90, 6, 7), P(140, -20, 18, 7), P(80, 20, 31, 7), P(10, 20, 32, 4, true), P(-60, 20, 32, 4, true), P(-120, 50, 18, 7), P(-160, 110, 6, 7), P(-110, 160, 4, 7), P(-30, 150, 4, 7), P(40, 130, 4, 7), P(110, 140, 2, 7), P(160, 100, 0, 7) },
        new RampPlacement[] { Kick(25, 5, 1.2), Kick(264, 6, 1.6), Table(622, 14, 1.4), Kick(684, 5, 1.2) },
        new ObstaclePlacement[] { Barrier(150, 7.5, 8), Barrier(520, -7.5, 8), Wall(580, 7.5, 10), Rock(780, 8, 2) },
        new WaterPlacement[] { Pool(800, -15, 30, 12, 1) },
        300, 6);

    private static LevelDesign Level11() => new(11, 4,
        new[] { P(-170, 170, 0, 7), P(-170, 90, 5, 7), P(-150, 20, 18, 7), P(-100, -30, 33, 7), P(-30, -30, 34, 3.5, true), P(40, -30, 34, 3.5, true), P(100, -60, 19, 7), P(150, -120, 6, 7), P(100, -170, 4, 7), P(20, -170, 4, 7), P(-60, -160, 4, 7), P(-130, -150, 2, 7) },
        new RampPlacement[] { Kick(28, 5, 1.3), Kick(258, 6, 1.6), Table(626, 15, 1.5), Kick(700, 5.5, 1) },
        new ObstaclePlacement[] { Wall(150, 7.5, 10), Barrier(200, -7.5, 8), Barrier(520, 7.5, 8), Rock(580, -8, 2), Rock(760, 8, 2.2) },
        new WaterPlacement[] { Pool(770, -15, 30, 12, 1) },
        320, 6);

    /// <summary>
    /// The climb from 15 to 32 takes about 71 m, a grade near 24 %, and leads to a ridge 3 m wide.
    /// Obstacles need not be listed by distance: the rock at 600 follows the one at 780.
    /// </summary>
    private static LevelDesign Level12() => new(12, 7,
        new[] { P(-170, -170, 0, 7), P(-100, -170, 2, 7), P(-30, -150, 15, 7), P(20, -100, 32, 7), P(40, -30, 36, 3, true), P(40, 50, 36, 3, true), P(80, 110, 20, 7), P(150, 130, 8, 7), P(170, 60, 6, 7), P(130, 0, 6, 7), P(150, -70, 6, 7), P(120, -140, 2, 7), P(50, -170, 0, 7) },
        new RampPlacement[] { Kick(28, 5, 1.6), Table(246, 16, 1.8) },
        new ObstaclePlacement[] { Wall(150, 7.5, 10), Wall(170, -7.5, 10), Barrier(500, 7.5, 8), Barrier(560, -7.5, 8), Rock(650, 8, 2), Rock(700, -8, 2), Rock(780, 8, 2), Rock(600, 8, 1.5), Barrier(820, -7.5, 8), Barrier(860, 7.5, 8) },
        new WaterPlacement[] { Pool(840, 15, 30, 12, 1) },
        350, 7);

    /// <summary>
    /// The last two pools lie on opposite sides and do not overlap along the track: one spans 935
    /// to 965 m on the left, the other 978 to 1002 m on the right.
    /// </summary>
    private static LevelDesign Level13() => new(13, 5,
        new[] { P(170, 170, 0, 7), P(90, 170, 5, 7), P(20, 140, 18, 7), P(-30, 80, 35, 7), P(-40, 0, 38, 3, true), P(-40, -80, 38, 3, true), P(-80, -140, 22, 7), P(-150, -150, 9, 7), P(-170, -80, 8, 7), P(-130, -10, 8, 7), P(-160, 60, 8, 7), P(-120, 130, 4, 7), P(-50, 160, 1, 7), P(20, 170, 0, 7) },
        new RampPlacement[] { Kick(25, 5, 1.4), Kick(266, 7, 2), Table(900, 16, 1.6) },
        new ObstaclePlacement[] { Wall(150, 7.5, 10), Wall(180, -7.5, 10), Barrier(520, 7.5, 8), Barrier(600, -7.5, 8), Barrier(700, 7.5, 8), Rock(780, -8, 2), Rock(850, 8, 2.2) },
        new WaterPlacement[] { Pool(950, -15, 30, 12, 1), Pool(990, 16, 24, 12, 1) },
        400, 8);
}

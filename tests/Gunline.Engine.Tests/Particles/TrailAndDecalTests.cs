/*
 * Exercises trail strips and surface decals through a small test world, checking what they would
 * draw as well as their state. Each test builds its own world, adds a component to a fresh game
 * object and then advances frames, since points age and decals fade only as time passes. The trail
 * tests move the transform between steps and read back points and mesh. The decal tests place a
 * quad, push its vertices through DrawMatrix and compare them with the surface in world space.
 * Several tests reuse an object the way a pool does, so leftovers from its former life would show.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class TrailAndDecalTests
{
    /// <summary>
    /// The setup callback runs before the object joins the scene, so the trail's first update
    /// already sees the wanted lifetime, spacing and width.
    /// </summary>
    private static TrailRenderer SpawnTrail(TestWorld w, Action<TrailRenderer> setup)
    {
        var go = new GameObject("tracer");
        var trail = go.AddComponent<TrailRenderer>();
        setup(trail);
        w.Scene.Add(go);
        return trail;
    }

    [Fact]
    public void A_trail_drops_points_by_distance_ages_them_out_and_clears()
    {
        using var w = new TestWorld();
        var cam = w.CreateCamera(new Vector3(0f, 10f, 0f), new Vector3(0f, 0f, 5f));
        // Twenty frames last a third of a second, less than the 0.5 s lifetime, so the first count
        // sees only the effect of spacing and no point has aged out yet.
        var trail = SpawnTrail(w, t => { t.Time = 0.5f; t.MinVertexDistance = 0.5f; t.WidthMultiplier = 0.2f; });

        // 6 units per second = 0.1 per frame: a point every fifth frame.
        for (int f = 0; f < 20; f++) { trail.Transform.Position += new Vector3(0f, 0f, 0.1f); w.Step(); }
        Assert.Equal(4, trail.PositionCount);
        for (int i = 1; i < trail.PositionCount; i++)
            Assert.Equal(0.5f, Vector3.Distance(trail.GetPosition(i - 1), trail.GetPosition(i)), 3);

        var mesh = trail.CurrentMesh!;
        // An identity matrix means the vertices are already in world space, which lets the checks
        // below compare them directly with the transform's position.
        Assert.Equal(Matrix4x4.Identity, trail.DrawMatrix);
        // Each point contributes a left and a right vertex, so four points give at least eight.
        // Vertices run from tail to head, which puts the newest pair at the end of the array.
        Assert.True(mesh.VertexCount >= 8);
        Assert.Equal(0.2f, Vector3.Distance(mesh.Vertices[mesh.VertexCount - 2], mesh.Vertices[mesh.VertexCount - 1]), 3); // full width at the head
        // The middle of the last pair sits at the object itself, not at the last dropped point, so
        // the strip shows no gap while the next point is still due.
        Assert.Equal(trail.Transform.Position.Z, (mesh.Vertices[mesh.VertexCount - 1].Z + mesh.Vertices[mesh.VertexCount - 2].Z) * 0.5f, 3);
        ParticleSystemTests.AssertFrontFacesCamera(mesh, cam.Transform.Position);

        // Standing still, nothing new is dropped and the old points pass their time.
        w.Host.RunSeconds(0.6f);
        Assert.Equal(0, trail.PositionCount);

        for (int f = 0; f < 20; f++) { trail.Transform.Position += new Vector3(0.1f, 0f, 0f); w.Step(); }
        Assert.True(trail.PositionCount > 1);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        Assert.Null(trail.CurrentMesh);

        // After a teleport and a clear, the new trail starts where the object is now.
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        trail.Clear();
        w.Step();
        Assert.Equal(new Vector3(50f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void A_trail_that_stops_emitting_shrinks_away_and_the_width_curve_narrows_the_tail()
    {
        using var w = new TestWorld();
        w.CreateCamera(new Vector3(0f, 10f, 0f), Vector3.Zero);
        var trail = SpawnTrail(w, t =>
        {
            t.Time = 1f;
            t.MinVertexDistance = 0.05f;
            t.WidthMultiplier = 1f;
            // The curve starts at the head and ends at the tail, so a falling line gives full
            // width at the object and narrows towards the oldest point.
            t.WidthCurve = Curve.Linear(0f, 1f, 1f, 0f);
            t.ColorGradient = Gradient.FadeOut(Color.White);
        });
        for (int f = 0; f < 30; f++) { trail.Transform.Position += new Vector3(0.1f, 0f, 0f); w.Step(); }
        var mesh = trail.CurrentMesh!;
        float tail = Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]);
        float head = Vector3.Distance(mesh.Vertices[mesh.VertexCount - 2], mesh.Vertices[mesh.VertexCount - 1]);
        Assert.True(tail < head * 0.6f, $"tail {tail}, head {head}");
        // Vertex 0 belongs to the tail, so the gradient has to leave it more transparent than the
        // last vertex at the head.
        Assert.True(mesh.Colors[0].A < mesh.Colors[mesh.VertexCount - 1].A);

        trail.Emitting = false;
        int count = trail.PositionCount;
        // The object jumps from X = 3 to X = 8 with emission off. A point dropped after the jump
        // would lie beyond 4, which is what the later position check rules out.
        trail.Transform.Position += new Vector3(5f, 0f, 0f);
        // With 30 frames already run, this reaches frame 65. At 60 frames per second only points
        // from about the first five frames are older than one second, so the trail is shorter but
        // not yet empty.
        w.Step(35); // the oldest points pass their second
        Assert.True(trail.PositionCount < count);
        Assert.True(trail.GetPosition(trail.PositionCount - 1).X < 4f, "no point follows the object while not emitting");
        w.Host.RunSeconds(1f);
        Assert.Equal(0, trail.PositionCount);
        Assert.Null(trail.CurrentMesh);
    }

    [Fact]
    public void A_disabled_trail_comes_back_from_the_pool_empty()
    {
        using var w = new TestWorld();
        // A five second lifetime outlasts the whole test, so ageing can't be what empties the
        // trail; only the switch off and on can.
        var trail = SpawnTrail(w, t => { t.Time = 5f; t.MinVertexDistance = 0.1f; });
        for (int f = 0; f < 10; f++) { trail.Transform.Position += new Vector3(0f, 0f, 0.2f); w.Step(); }
        Assert.True(trail.PositionCount >= 9);
        trail.GameObject.SetActive(false);
        trail.Transform.Position = new Vector3(-20f, 0f, 0f);
        trail.GameObject.SetActive(true);
        w.Step();
        // Exactly one point, at the new place, proves that no segment stretches from where the
        // object was before it was disabled.
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(-20f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void A_running_trail_allocates_nothing_per_frame()
    {
        using var w = new TestWorld();
        // The curve, gradient and tiled texture are all set so that the measured path includes
        // evaluating them for each vertex.
        var trail = SpawnTrail(w, t => { t.Time = 1f; t.MinVertexDistance = 0.05f; t.WidthCurve = Curve.Linear(0f, 1f, 1f, 0f); t.ColorGradient = Gradient.FadeOut(Color.White); t.TextureMode = LineTextureMode.Tile; });
        var eye = new Vector3(0f, 5f, -5f);
        // Advance and BuildFor are called directly, which leaves the rest of a frame out of the
        // measurement. These 200 rounds are over three seconds of trail with a one second
        // lifetime, so the buffers have reached their working size before measuring starts.
        for (int i = 0; i < 200; i++) { trail.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0f, i * 0.1f); trail.Advance(1f / 60f); trail.BuildFor(eye); }
        // The counter lives outside the lambda and keeps rising from one attempt to the next, so
        // the object carries on along its path instead of jumping back to the start.
        int next = 200;
        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            for (int end = next + 200; next < end; next++) { trail.Transform.Position = new Vector3(MathF.Sin(next * 0.1f), 0f, next * 0.1f); trail.Advance(1f / 60f); trail.BuildFor(eye); }
        }));
        // Every frame moves at least 0.1, more than the spacing of 0.05, so each drops a point and
        // about 60 are alive at once. This guards against a zero measured on an empty trail.
        Assert.True(trail.PositionCount > 50);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, -1f, 0f)]
    public void A_decal_lies_on_the_surface_facing_its_normal(float nx, float ny, float nz)
    {
        using var w = new TestWorld();
        var go = new GameObject("bullet hole");
        var decal = go.AddComponent<Decal>();
        decal.Size = 0.4f;
        w.Scene.Add(go);
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
        var point = new Vector3(3f, 1f, -2f);
        // Place gets the raw vector, which for (1, 1, 1) has length 1.73, while the checks use the
        // unit normal. The roll may only spin the quad within the plane.
        decal.Place(point, new Vector3(nx, ny, nz), rollDegrees: 30f);

        var m = decal.DrawMatrix;
        var corners = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(decal.Mesh!.Vertices[i], m);
            Assert.Equal(Decal.SurfaceOffset, Vector3.Dot(corners[i] - point, normal), 4); // in the plane, just above it
            // Half a side is 0.2, so each corner lies 0.2 * sqrt(2), about 0.283, from the lifted
            // centre.
            Assert.Equal(0.2f * MathF.Sqrt(2f), Vector3.Distance(corners[i], point + normal * Decal.SurfaceOffset), 4);
        }
        Assert.Equal(0.4f, Vector3.Distance(corners[0], corners[1]), 4);
        // The first triangle's winding decides which side is visible, so its normal must agree
        // with the surface normal, not its opposite.
        var face = Mesh.FaceNormal(
            Vector3.Transform(decal.Mesh!.Vertices[decal.Mesh.Indices[0]], m),
            Vector3.Transform(decal.Mesh.Vertices[decal.Mesh.Indices[1]], m),
            Vector3.Transform(decal.Mesh.Vertices[decal.Mesh.Indices[2]], m));
        ParticleSystemTests.AssertNear(normal, face);
        // The object's local Z axis lies within the surface, because it is the up axis that
        // follows the normal.
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitZ, decal.Transform.Rotation), normal), 4);
    }

    [Fact]
    public void A_decal_placed_by_its_own_transform_is_lifted_along_its_up_axis_and_restarts_on_enable()
    {
        using var w = new TestWorld();
        var go = new GameObject("impact");
        var decal = go.AddComponent<Decal>();
        decal.Lifetime = 1f;
        w.Scene.Add(go);
        w.Host.RunSeconds(1.1f);
        Assert.False(decal.IsAlive);

        // The way a pool reuses it: place the object, scale it, enable it.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0f, 4f);
        go.Transform.Rotation = Decal.UpOnto(-Vector3.UnitZ); // a wall facing the player
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        go.SetActive(true);
        Assert.True(decal.IsAlive);
        var centre = Vector3.Transform(Vector3.Zero, decal.DrawMatrix);
        // The lift is SurfaceOffset in world units even though the object is scaled by two. It
        // goes towards -Z, the wall's outward side, hence the subtraction.
        ParticleSystemTests.AssertNear(new Vector3(0f, 0f, 4f - Decal.SurfaceOffset), centre, 1e-5f);
        var corner = Vector3.Transform(decal.Mesh!.Vertices[2], decal.DrawMatrix);
        Assert.Equal(4f - Decal.SurfaceOffset, corner.Z, 4);
        // Scale 2 makes the quad two units wide, so a corner is one unit off centre on both axes,
        // sqrt(2) away.
        Assert.Equal(MathF.Sqrt(2f), new Vector2(corner.X, corner.Y).Length(), 4);
    }

    [Fact]
    public void A_decal_fades_over_its_last_seconds_and_then_stops_drawing()
    {
        // Frames of a tenth of a second turn step counts into tenths: with a life of 3 s and a
        // fade of 1 s, fading begins after step 20.
        using var w = new TestWorld(frameTime: 0.1f);
        var go = new GameObject("scorch");
        var decal = go.AddComponent<Decal>();
        decal.Lifetime = 3f;
        decal.FadeTime = 1f;
        decal.Color = new Color(0.2f, 0.2f, 0.2f, 0.8f);
        w.Scene.Add(go);
        decal.Place(Vector3.Zero, Vector3.UnitY);

        w.Step(15); // 1.5 s: not fading yet
        Assert.Equal(1f, decal.Opacity, 3);
        Assert.Equal(0.8f, decal.PropertyBlock.GetColor(ShaderProperty.Color).A, 3);
        w.Step(10); // 2.5 s: half way through the fade
        Assert.Equal(0.5f, decal.Opacity, 2);
        // The drawn alpha is the colour's own alpha times the opacity: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, decal.PropertyBlock.GetColor(ShaderProperty.Color).A, 2);
        w.Step(6);
        Assert.False(decal.IsAlive);
        Assert.Null(decal.CurrentMesh);
        // A finished decal only stops drawing; its object survives for reuse unless
        // DestroyWhenDone is set, as it is further down.
        Assert.False(go.IsDestroyed);

        decal.Place(Vector3.One, Vector3.UnitX); // reused from a pool
        Assert.True(decal.IsAlive);
        Assert.NotNull(decal.CurrentMesh);

        decal.DestroyWhenDone = true;
        // Life counts from the second Place, so 31 steps, 3.1 s, are needed to pass the three
        // seconds again.
        w.Step(31);
        Assert.True(go.IsDestroyed);
    }
}

namespace StreetRider.Engine.Tests.Physics;

public class Physics2DTests : EngineTest
{
    private static T Make<T>(string name, Vector3 at, int layer = 0) where T : Collider2D, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        return go.AddComponent<T>();
    }

    [Fact]
    public void PointQueryHonoursTheLayerMaskAndSkipsInactiveAndDisabledColliders()
    {
        LayerMask.DefineLayer(8, "Pedestrians");
        LayerMask.DefineLayer(9, "Cars");
        var person = Make<BoxCollider2D>("person", new Vector3(0, 0, 0), LayerMask.NameToLayer("Pedestrians"));
        var car = Make<CircleCollider2D>("car", new Vector3(0.2f, 0, -1), LayerMask.NameToLayer("Cars"));

        Assert.Same(car, Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
        Assert.Same(person, Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f), LayerMask.GetMask("Pedestrians", "NoSuchLayer")));
        Assert.Equal([car, person], Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f), 1 << 3));

        car.gameObject.SetActive(false);
        Assert.Same(person, Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
        person.enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
        car.gameObject.SetActive(true);
        Object.Destroy(car.gameObject);
        Frames(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
    }

    [Theory]
    [InlineData(0.9f, 0.2f, true)]   // inside the long side of the turned box
    [InlineData(0.2f, 0.9f, false)]
    [InlineData(-0.2f, 0.9f, false)]
    [InlineData(2.1f, 1.1f, true)]   // inside the circle scaled by 2
    [InlineData(2.1f, 1.7f, false)]
    public void ShapesFollowTheirTransforms(float x, float y, bool hit)
    {
        var box = Make<BoxCollider2D>("box", Vector3.Zero);
        box.size = new Vector2(0.5f, 2f);
        box.transform.localRotationZ = 90f; // long side now along x
        var circle = Make<CircleCollider2D>("circle", new Vector3(2, 1, 0));
        circle.radius = 0.25f;
        circle.transform.localScale = new Vector3(2, 1, 1);
        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void LayerNamesAndRaysFindWhatTheyShould()
    {
        Assert.Equal((0, 5, -1), (LayerMask.NameToLayer("Default"), LayerMask.NameToLayer("UI"), LayerMask.NameToLayer("")));
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI"));

        var near = Make<BoxCollider2D>("near", new Vector3(3, 0, 0));
        var far = Make<CircleCollider2D>("far", new Vector3(6, 0, 0));
        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(1, 0), 10f);
        Assert.Equal([near, far], hits.Select(h => h.collider));
        Assert.Equal(2.5f, hits[0].distance, 3);
        Assert.Equal(5.5f, hits[1].distance, 3);
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), 2f));
        Assert.Same(near, Physics2D.Raycast(new Vector2(3.2f, 0.1f), Vector2.Zero, 2000f).collider);
    }
}

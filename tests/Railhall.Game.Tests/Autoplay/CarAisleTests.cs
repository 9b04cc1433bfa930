using System.Numerics;

namespace Railhall.Game.Tests;

public class CarAisleTests
{
    // The station's car in its own space: sections of 3 m from x −15 (the first is the vestibule),
    // each after it opening with a 0.75 m seat row either side of an aisle 1.05 m wide each way;
    // a walker of radius 0.45. Bays between the rows of section 1 run x −11.25..−9.
    private static readonly CarAisle Aisle = new(new StationLayout(), 0.45f);

    [Theory]
    [InlineData(-13f, 0f, 5f, 0.35f, 5f, 0.35f)]           // along the aisle
    [InlineData(-13f, 0f, -9.55f, 2.025f, -9.55f, 0f)]     // along the aisle to the bay's mouth first
    [InlineData(-9.5f, 0.2f, -9.55f, 2.025f, -9.55f, 2.025f)] // at the mouth: straight in
    [InlineData(-13f, 0f, -9.1f, 2f, -9.5f, 0f)]           // the mouth keeps the body off the next row
    [InlineData(-10.5f, -2f, -9.55f, -2.025f, -9.55f, -2.025f)] // within one bay
    [InlineData(-9.55f, 2f, -10.5f, 0.35f, -10.5f, 0.35f)] // from a bay to the aisle in front of it
    [InlineData(-9.55f, 2f, -9.55f, -2.025f, -9.55f, 0f)]  // to the bay across: out to the aisle first
    [InlineData(-9.55f, 2f, -6.55f, 2.025f, -9.55f, 0f)]   // to the next bay along: out first, not through the row
    [InlineData(-11.6f, 0.9f, -6.55f, 2.025f, -11.6f, 0f)] // brushing a seat row: back to the middle first
    [InlineData(-13.8f, 0f, -13f, -2.2f, -13f, 0f)]        // the vestibule's corners the same way
    public void Heads_along_the_aisle_and_into_a_bay_only_from_its_mouth(float fx, float fz, float tx, float tz, float nx, float nz)
    {
        var next = Aisle.Next(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz));

        Assert.Equal(nx, next.X, 4);
        Assert.Equal(nz, next.Z, 4);
    }

    [Theory]
    [InlineData(-13f, 0f, 5f, 0f, 18f)]
    [InlineData(-9.55f, 2f, -9.55f, -2.025f, 4.025f)]      // across the aisle: 4 m by a straight line too
    [InlineData(-9.55f, 2f, -6.55f, 2.025f, 7.025f)]       // 3 m by a straight line, through a seat row
    public void Measures_the_way_it_walks_not_the_straight_line(float fx, float fz, float tx, float tz, float length)
    {
        Assert.Equal(length, Aisle.Length(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz)), 3);
    }
}

/*
 * Checks that the grid from each record's GetOrder, one row per column with a property name and a
 * type name, agrees with the properties found by reflection. Spot checks then pin single rows, and
 * a write into one grid shows that the next call is unaffected. The last test covers how the
 * static XShopConfig groups shop records by type.
 */
using System.Reflection;

namespace Client.Tests.core;

public class DataRecordTests : ClientTest
{
    /// <summary>
    /// The number is both the row count of the grid and the count of public properties, so a new
    /// column changes the record, its grid and this number together.
    /// </summary>
    public static TheoryData<BaseProtocol, int> Records => new()
    {
        { new guide(), 5 },
        { new item(), 8 },
        { new shop(), 8 },
        { new stage(), 13 },
        { new unit(), 42 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TheColumnOrderLinesUpWithTheProperties(BaseProtocol record, int columns)
    {
        var order = record.GetOrder();
        var properties = record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);

        Assert.Equal((columns, 2), (order.GetLength(0), order.GetLength(1)));
        Assert.Equal(columns, properties.Length);
        for (var i = 0; i < columns; i++)
        {
            var property = record.GetType().GetProperty(order[i, 0])!;
            Assert.True(property.CanRead && property.CanWrite);
            // A "byte" column is held in an int property: Sex of unit is declared "byte" and must
            // be typeof(int). An unlisted type name fails the test.
            var expected = order[i, 1] switch
            {
                "int" or "byte" => typeof(int),
                "float" => typeof(float),
                "bool" => typeof(bool),
                "string" => typeof(string),
                var other => throw new Xunit.Sdk.XunitException($"unknown type name {other}"),
            };
            Assert.Equal(expected, property.PropertyType);
            // A fresh record must hold plain defaults: 0 or false for value types, and null, not
            // empty text, for strings.
            Assert.Equal(property.PropertyType.IsValueType ? Activator.CreateInstance(expected) : null, property.GetValue(record));
        }
    }

    [Theory]
    [InlineData(typeof(unit), 3, "Sex", "byte")]
    [InlineData(typeof(unit), 41, "SpecMax", "string")]
    [InlineData(typeof(unit), 0, "UnitId", "int")]
    [InlineData(typeof(stage), 4, "ToweIdLv", "string")]
    [InlineData(typeof(stage), 9, "IsBoss", "bool")]
    [InlineData(typeof(stage), 5, "Coefficient", "float")]
    [InlineData(typeof(shop), 7, "LimiteTime", "int")]
    [InlineData(typeof(guide), 2, "EventBlock", "byte")]
    [InlineData(typeof(item), 7, "RandomItems", "string")]
    public void ColumnsStandAsTheDesignTablesNameThem(Type type, int row, string name, string typeName)
    {
        var order = ((BaseProtocol)Activator.CreateInstance(type)!).GetOrder();

        Assert.Equal((name, typeName), (order[row, 0], order[row, 1]));
    }

    [Fact]
    public void EachCallGivesANewGrid()
    {
        var first = new guide().GetOrder();
        first[0, 0] = "changed";

        Assert.Equal("Step", new guide().GetOrder()[0, 0]);
    }

    [Fact]
    public void ShopRecordsGroupByTypeInTheirOrder()
    {
        shop a = new() { Type = 3, GoodsId = 1 }, b = new() { Type = 3, GoodsId = 2 }, c = new() { Type = 5 };

        XShopConfig.AddShopConfig(a);
        // Added between a and b, so group 3 has to gather records that do not arrive together.
        XShopConfig.AddShopConfig(c);
        XShopConfig.AddShopConfig(b);

        Assert.Equal([3, 5], XShopConfig.Groups.Keys.Order());
        Assert.Equal([a, b], XShopConfig.Groups[3].Shops);
        Assert.Equal([c], XShopConfig.Groups[5].Shops);
    }
}

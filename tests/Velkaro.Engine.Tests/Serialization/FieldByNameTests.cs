/*
 * Sets one field of a Walker by name from a JSON value through FieldByName.TrySet, and checks both
 * the result code and the object afterwards. Each row starts from a new Walker, so a failed set is
 * seen by the compared fields still holding their initial values.
 */
using System.Text.Json;
using Velkaro.Engine.Serialization;

namespace Velkaro.Engine.Tests.Serialization;

public class FieldByNameTests
{
    enum Gait { Walk, Run }

    class Base { public int HP = 1; }

    class Walker : Base
    {
        public float Speed = 1.5f;
        public Gait Move = Gait.Walk;
        [SerializeField] float hidden = 2f;
        float notSerialised = 3f;
        public readonly int Fixed = 4;
        public Action? Callback = null;
        public float Hidden => hidden + notSerialised;
    }

    /// <summary>
    /// Clone detaches the element, so it does not depend on the lifetime of its document.
    /// </summary>
    static JsonElement J(string json) => JsonDocument.Parse(json).RootElement.Clone();

    [Theory]
    [InlineData("HP", "3", FieldSetResult.Set)]            // a base class's field
    [InlineData("Speed", "2", FieldSetResult.Set)]         // a whole number into a float
    [InlineData("Move", "\"Run\"", FieldSetResult.Set)]     // an enumeration by name
    [InlineData("hidden", "5", FieldSetResult.Set)]
    [InlineData("Hp", "3", FieldSetResult.UnknownField)]
    [InlineData("notSerialised", "5", FieldSetResult.UnknownField)]
    [InlineData("Fixed", "5", FieldSetResult.UnknownField)]
    [InlineData("HP", "\"three\"", FieldSetResult.WrongValue)]
    [InlineData("HP", "2.5", FieldSetResult.WrongValue)]
    [InlineData("Move", "\"Fly\"", FieldSetResult.WrongValue)]
    [InlineData("Callback", "1", FieldSetResult.WrongValue)]
    public void One_field_is_set_by_name_or_left_with_a_reason(string name, string json, FieldSetResult expected)
    {
        var w = new Walker();
        var result = FieldByName.TrySet(w, name, J(json), out string? problem);
        Assert.Equal(expected, result);
        if (expected == FieldSetResult.Set)
        {
            Assert.Null(problem);
            // Each successful row changes one field to a value it did not start with, so one match
            // is enough; hidden shows as 5 + 3 = 8.
            Assert.True(w.HP == 3 || w.Speed == 2f || w.Move == Gait.Run || w.Hidden == 8f);
        }
        else
        {
            Assert.Contains(name, problem);
            // Hidden is 2 + 3 = 5 while untouched.
            Assert.Equal((1, 1.5f, Gait.Walk, 5f), (w.HP, w.Speed, w.Move, w.Hidden));
        }
    }
}

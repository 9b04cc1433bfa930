/*
 * Pins down the text checks in Helper with tables of inputs and expected answers, so a loosened or
 * tightened rule fails on the row that shows it.
 */
namespace Railhall.Game.Tests;

public class ValidationTests
{
    [Theory]
    [InlineData("a1b", true)]
    [InlineData("42", true)]
    [InlineData("abc", false)]
    [InlineData("", false)]
    public void ValidateAge_wants_a_digit_anywhere(string age, bool expected) => Assert.Equal(expected, Helper.ValidateAge(age));

    /// <summary>
    /// Null must give false, not throw; a one-letter local part passes where a lone digit fails.
    /// </summary>
    [Theory]
    [InlineData("john.doe@example.com", true)]
    [InlineData("a@station.co.uk", true)]
    [InlineData("ab@192.168.0.1", true)]
    [InlineData("1@example.com", false)]
    [InlineData("john@example", false)]
    [InlineData("@example.com", false)]
    [InlineData(null, false)]
    public void IsEmail(string? email, bool expected) => Assert.Equal(expected, Helper.IsEmail(email));

    [Theory]
    [InlineData("john.doe@example.com", true)]
    [InlineData("a+b@mail-box.co", true)]
    [InlineData("John@example.com", false)]
    [InlineData("john@example", false)]
    [InlineData("john@-example.com", false)]
    public void ValidateEmail(string email, bool expected) => Assert.Equal(expected, Helper.ValidateEmail(email));

    /// <summary>
    /// "Player 1#" separates the two rules: its space and # suit a username but not a password.
    /// </summary>
    [Theory]
    [InlineData("Player 1#", true, false)]
    [InlineData("abc123", true, true)]
    [InlineData("bad-name", false, false)]
    [InlineData("", false, false)]
    public void Username_and_password(string text, bool username, bool password)
    {
        Assert.Equal(username, Helper.ValidateUsername(text));
        Assert.Equal(password, Helper.ValidatePassword(text));
    }
}

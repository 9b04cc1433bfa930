/*
 * Tests entered text against fixed regular expressions, one pattern for each method. The null test
 * comes first because Regex.IsMatch throws on null.
 */
using System.Text.RegularExpressions;

namespace Railhall.Game;

// Input validation patterns. A missing string never matches.
public static partial class Helper
{
    /// <summary>
    /// After the @ it takes either four numbers of 0 to 255 or a dotted name whose last part has
    /// two to four letters.
    /// </summary>
    public const string MatchEmailPattern = @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    /// <summary>
    /// Sets no upper length for the last part of the domain, unlike MatchEmailPattern, and accepts
    /// lower-case letters only.
    /// </summary>
    private const string EmailPattern = @"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\Z";
    /// <summary>
    /// The + asks for at least one character, so an empty name fails; the same holds for the
    /// password.
    /// </summary>
    private const string UsernamePattern = "^[a-zA-Z0-9 #!@_]+$";
    private const string PasswordPattern = "^[a-zA-Z0-9]+$";
    private const string AgePattern = "[0-9]";

    public static bool IsEmail(string? email) => email is not null && Regex.IsMatch(email, MatchEmailPattern);

    public static bool ValidateEmail(string? email) => email is not null && Regex.IsMatch(email, EmailPattern);

    public static bool ValidateUsername(string? _username) => _username is not null && Regex.IsMatch(_username, UsernamePattern);

    public static bool ValidatePassword(string? _password) => _password is not null && Regex.IsMatch(_password, PasswordPattern);

    /// <summary>Holds at least one digit anywhere.</summary>
    public static bool ValidateAge(string? _age) => _age is not null && Regex.IsMatch(_age, AgePattern);
}

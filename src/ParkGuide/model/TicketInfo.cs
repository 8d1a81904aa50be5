/*
 * Holds a ticket's values as plain data; price is text, so arithmetic needs parsing first.
 */
namespace ParkGuide;

/// <summary>A ticket record.</summary>
public sealed class TicketInfo
{
    public string? id;
    public string? ticket_id;
    public string? title;
    public string? cover;
    public string? price;
    public string[]? labels;
    public string? ext;
}
